namespace Lanekeep.Game;

/// <summary>Opens an OK box on the current screen's popup layer; nothing when no screen is up. Finishes at once.</summary>
public class Command_OpenMsgBox(string text) : Command
{
    readonly string m_text = text;

    public void Execute() => UIPopup.Instnace?.OpenBox(m_text, 0f);

    public void Update()
    {
    }

    public bool IsFinished() => true;
}
