namespace Lanekeep.Game;

/// <summary>
/// The floating panel of one unit: its HP bar and the numbers it is asked to show. The battle HUD's panel
/// manager draws what is queued here.
/// </summary>
public class UINpcPanel
{
    /// <summary>One floating number waiting to be shown.</summary>
    public readonly record struct PanelText(eSTAT stat, float value);

    /// <summary>Numbers kept for the panel manager; older ones give way when nobody takes them.</summary>
    public const int maxPending = 8;

    Npc? m_npc;
    bool m_isOpen;
    readonly List<PanelText> m_pending = new(maxPending);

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

    public void ShowHp(float value) => Queue(new PanelText(eSTAT.hp, value));

    public void ShowMp(float value) => Queue(new PanelText(eSTAT.mp, value));

    void Queue(PanelText text)
    {
        if (!m_isOpen)
            return;
        if (m_pending.Count == maxPending)
            m_pending.RemoveAt(0);
        m_pending.Add(text);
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
