using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Base of every UI piece; helpers that ignore missing widgets.</summary>
public class UIComponent : MonoBase
{
    public virtual void ResetData()
    {
    }

    /// <summary>Adds the handler, then the button sound.</summary>
    public static void SetBtn(Button? btn, Action click)
    {
        if (btn is null)
            return;
        btn.OnClick.AddListener(click);
        btn.OnClick.AddListener(PlayBtnSound);
    }

    public static void PlayBtnSound() => Manager.Instance?.sound.PlayBtn();

    /// <summary>Null or empty hides the text object; otherwise shows it with the string.</summary>
    public static void SetText(Text? text, string? dest)
    {
        if (text is null)
            return;
        if (string.IsNullOrEmpty(dest))
        {
            text.GameObject.SetActive(false);
            return;
        }
        text.GameObject.SetActive(true);
        text.text = dest;
    }

    /// <summary>Null or empty hides the image; otherwise shows it with the sprite at that path.</summary>
    public static void SetIcon(Image? icon, string? path)
    {
        if (icon is null)
            return;
        if (string.IsNullOrEmpty(path))
        {
            icon.GameObject.SetActive(false);
            return;
        }
        icon.GameObject.SetActive(true);
        icon.Sprite = ResUtil.Load<Sprite>(path);
    }

    public static void SetTextColor(Text? text, Color color)
    {
        if (text is not null)
            text.Color = color;
    }
}
