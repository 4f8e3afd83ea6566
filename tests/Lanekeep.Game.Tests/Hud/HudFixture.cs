using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Hud;

/// <summary>
/// The battle HUD built headless in a scene of its own beside the battle logic of the first stage, with a deck of the
/// development units; the battle is run through its ready sweep into play.
/// </summary>
public sealed class HudFixture
{
    public const string sceneName = "HudTest";
    public static readonly int[] deckUnits = [10000000, 10010000, 10020000, 10030000, 10040000, 10050000];

    public UIPlay hud = null!;
    public PlayLogic_vanta logic = null!;

    public UINpcQuickSlotGroup group => hud.quickGourp!;

    public static HudFixture Start(int deckCount = 6)
    {
        var f = new HudFixture();
        GameHarness.Start();
        var save = Manager.Instance!.getSave;
        for (var i = 0; i < deckCount && i < deckUnits.Length; i++)
        {
            var unit = save.npcData.AddNpc(i, deckUnits[i], 1)!;
            save.npcData.SetEquip(i, unit.slotIdx, eEquipKind.npc);
        }
        SceneManager.RegisterScene(sceneName, _ =>
        {
            UIPlayTemplate.Build();
            new GameObject("Logic").AddComponent<PlayLogic_vanta>();
        });
        SceneManager.LoadScene(sceneName);
        GameHarness.Frames(1);
        f.hud = UIPlay.Instance!;
        f.logic = Manager.Instance.GetLogic<PlayLogic_vanta>()!;
        GameHarness.FramesUntil(() => f.logic.getFsm.curState == ePLAY_STATE.play, 600);
        Assert.Same(f.logic.playerMp, f.group.getMpSystem);
        return f;
    }

    /// <summary>Makes the battle read as being in a state (the state machine itself stays where it is).</summary>
    public void SetState(ePLAY_STATE state) => logic.getFsm.curState = state;

    public UINpcQuickSlot Slot(int i) => group.slotList[i];

    /// <summary>Presses and releases a key over two frames, as a player would.</summary>
    public static void PressKey(KeyCode key)
    {
        var input = ((HeadlessPlatform)EngineLoop.Platform).HeadlessInput;
        input.SetKey(key, true);
        GameHarness.Frames(1);
        input.SetKey(key, false);
        GameHarness.Frames(1);
    }
}
