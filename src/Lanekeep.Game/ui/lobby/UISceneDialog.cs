using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A scene's UI root: registers with the game root and is updated by it every frame.</summary>
public class UISceneDialog : UIComposite
{
    public UIFade? fade;
    public UIPopup? popup;

    protected override void Awake() => AwakeLogic();

    public virtual void AwakeLogic()
    {
        if (fade is not null)
        {
            var f = fade;
            f.FadeOut(f.Close, 0.8f);
        }
        Manager.Instance?.SetUI(this);
        ShowLoadNotices();
    }

    /// <summary>Tells the player, once, which saves could not be loaded and what became of them.</summary>
    protected void ShowLoadNotices()
    {
        if (popup is null || !Manager.HasInstance || !Manager.Instance!.getSave.hasLoadNotices)
            return;
        var notices = Manager.Instance.getSave.TakeLoadNotices();
        if (notices.Count > 0)
            popup.OpenBox(string.Join("\n", notices.Select(n => n.textIdx).Distinct().Select(i => UIKit.Text(i, SaveLoadNotice.FallbackText(i)))), Define.sortZ_2);
    }

    public override void UpdateLogic()
    {
        base.UpdateLogic();
        if (Input.GetKeyDown(KeyCode.Escape))
            BackKey();
        if (EngineObject.Exists(popup))
            popup!.UpdateLogic();
    }

    /// <summary>The back key closes the top dialog; with none open the screen itself answers it.</summary>
    void BackKey()
    {
        if (Manager.Instance is { isLoading: true })
            return;
        var top = EngineObject.Exists(popup) ? popup!.GetTopDialog() : null;
        if (top is not null)
            top.OnBackKey();
        else
            OnBackKey();
    }

    /// <summary>The back key with no dialog open (nothing by default).</summary>
    protected virtual void OnBackKey()
    {
    }

    /// <summary>After every update of the frame (unit panels in battle).</summary>
    public virtual void LateUpdateLogic()
    {
    }
}
