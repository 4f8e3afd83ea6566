namespace Lanekeep.Game;

/// <summary>
/// The floating panel of one unit: its HP bar and the numbers it is asked to show. The battle HUD's panel
/// manager draws what is queued here.
/// </summary>
public class UINpcPanel
{
    /// <summary>One floating number waiting to be shown.</summary>
    public readonly record struct PanelText(eSTAT stat, float value);

    Npc? m_npc;
    bool m_isOpen;
    readonly List<PanelText> m_pending = [];

    public bool isOpen => m_isOpen;

    public Npc? getNpc => m_npc;

    /// <summary>Numbers shown since the panel manager last took them.</summary>
    public IReadOnlyList<PanelText> pendingTexts => m_pending;

    public void Init(Npc npc)
    {
        m_npc = npc;
        m_isOpen = true;
        m_pending.Clear();
    }

    public void Close()
    {
        m_isOpen = false;
        m_pending.Clear();
    }

    public void ShowHp(float value)
    {
        if (m_isOpen)
            m_pending.Add(new PanelText(eSTAT.hp, value));
    }

    public void ShowMp(float value)
    {
        if (m_isOpen)
            m_pending.Add(new PanelText(eSTAT.mp, value));
    }

    /// <summary>Hands the queued numbers to the panel manager.</summary>
    public void TakeTexts(List<PanelText> into)
    {
        into.AddRange(m_pending);
        m_pending.Clear();
    }

    public void UpdateLogic()
    {
    }
}
