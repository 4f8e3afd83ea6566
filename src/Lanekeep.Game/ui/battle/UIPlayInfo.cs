using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The top of the battle HUD: both towers' HP bars, the two commanders' icons and the play timer.</summary>
public class UIPlayInfo : UIComposite
{
    public UIPointBar? playerHp;
    public UIPointBar? enemyHp;
    public Image? playerIcon;
    public Image? enemyIcon;
    public Text? textRemainTime;

    /// <summary>Drawn marks shown in place of a portrait picture that does not exist.</summary>
    public GameObject? playerIconBlank;
    public GameObject? enemyIconBlank;
    public StageTimer m_Timer = new();

    protected override void Awake()
    {
        Add(playerHp);
        Add(enemyHp);
    }

    /// <summary>Opens with a timer that fits the stage: a count-down for a defence-time stage, elapsed otherwise.</summary>
    public void Open(float time, StageRecord? record)
    {
        m_Timer = record is { clearType: eSTAGE_CLEAR_TYPE.def_time } ? new StagetTimer_CountDown(record.clearValue) : new StageTimer();
        Open();
        SetTime(time);
    }

    public void SetTime(float seconds)
    {
        if (textRemainTime is null)
            return;
        var text = m_Timer.GetText(seconds);
        if (!ReferenceEquals(text, textRemainTime.text))
            textRemainTime.text = text;
    }

    public void SetPlayerIcon(string? path) => SetPortrait(playerIcon, playerIconBlank, path);

    public void SetEnemyIcon(string? path) => SetPortrait(enemyIcon, enemyIconBlank, path);

    static void SetPortrait(Image? icon, GameObject? blank, string? path)
    {
        if (icon is null)
            return;
        var sprite = string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
        icon.Sprite = sprite;
        icon.GameObject.SetActive(sprite is not null);
        blank?.SetActive(sprite is null);
    }
}
