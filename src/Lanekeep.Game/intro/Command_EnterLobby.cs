namespace Lanekeep.Game;

/// <summary>The last step: shows the start button; the scene is left through it, so the step never finishes.</summary>
public class Command_EnterLobby(UIIntro? intro) : Command
{
    readonly UIIntro? m_intro = intro;

    public void Execute()
    {
        IntroFlow.WriteMissingStores();
        m_intro?.ShowStartButton();
    }

    public void Update()
    {
    }

    public bool IsFinished() => false;
}
