/*
 * Animates the Image found in Awake by unscaled time, and does nothing without one.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Turns a radial fill round and round.</summary>
public class UISpinner : EngineBehaviour
{
    Image? m_image;
    float m_t;

    protected override void Awake() => m_image = GetComponent<Image>();

    protected override void EngineUpdate()
    {
        if (m_image is null)
            return;
        m_t += Time.UnscaledDeltaTime;
        m_image.FillOrigin = (int)(m_t * 4f) % 4;
        // The sine swings the fill between 0.2 and 0.8.
        m_image.FillAmount = 0.2f + 0.6f * (0.5f + 0.5f * MathF.Sin(m_t * 3f));
    }
}
