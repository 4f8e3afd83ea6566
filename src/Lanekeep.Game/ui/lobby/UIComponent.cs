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
        btn.onClick.AddListener(click);
        btn.onClick.AddListener(PlayBtnSound);
    }

    public static void PlayBtnSound() => Manager.Instance?.sound.PlayBtn();

    /// <summary>Null or empty hides the text object; otherwise shows it with the string.</summary>
    public static void SetText(Text? text, string? dest)
    {
        if (text is null)
            return;
        if (string.IsNullOrEmpty(dest))
        {
            text.gameObject.SetActive(false);
            return;
        }
        text.gameObject.SetActive(true);
        text.text = dest;
    }

    /// <summary>Null or empty hides the image; otherwise shows it with the sprite at that path.</summary>
    public static void SetIcon(Image? icon, string? path)
    {
        if (icon is null)
            return;
        if (string.IsNullOrEmpty(path))
        {
            icon.gameObject.SetActive(false);
            return;
        }
        icon.gameObject.SetActive(true);
        icon.sprite = ResUtil.Load<Sprite>(path);
    }

    public static void SetTextColor(Text? text, Color color)
    {
        if (text is not null)
            text.color = color;
    }
}
