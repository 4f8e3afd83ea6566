/*
 * Shows a text in a given colour and closes itself once its running time reaches lifeTime.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A speech bubble over a unit; closes after its life time.</summary>
public class UIPanelBubble : UIPanel
{
    public Text? textDest;
    public float lifeTime = 3f;
    float m_lifeTime;

    public void SetText(string text, Color color)
    {
        if (textDest is null)
        {
            Debug.LogError("UIPanelText::SetText()[ null == Text ]");
            return;
        }
        textDest.text = text;
        textDest.Color = color;
        // Restarts the count, so a reused bubble gets its full time instead of what its last use
        // left.
        m_lifeTime = 0f;
        Transform.SetAsLastSibling();
    }

    public override void UpdateLogic()
    {
        m_lifeTime += Time.DeltaTime;
        if (m_lifeTime >= lifeTime)
            Close();
    }
}
