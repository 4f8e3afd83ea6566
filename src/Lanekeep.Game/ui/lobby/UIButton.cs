using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A button that greys out all of its pictures and texts when disabled.</summary>
public class UIButton : Button
{
    public Image[] images = [];
    public Text[] texts = [];

    protected override void Awake()
    {
        base.Awake();
        images = GetComponentsInChildren<Image>(true);
        texts = GetComponentsInChildren<Text>(true);
    }

    public void SetEnable(bool isEnable)
    {
        Interactable = isEnable;
        var tint = isEnable ? Colors.NormalColor : Colors.DisabledColor;
        foreach (var img in images)
            img.CrossFadeColor(tint);
        foreach (var t in texts)
            t.CrossFadeColor(tint);
    }
}
