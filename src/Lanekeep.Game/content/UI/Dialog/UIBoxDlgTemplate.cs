using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Builds "UI/Dialog/UIBoxDlg": a dimmed screen with a parchment box, a title, a message and its buttons.</summary>
public static class UIBoxDlgTemplate
{
    public const string path = "UI/Dialog/UIBoxDlg";

    public static void Register() => Resources.RegisterTemplate(path, Build);

    static GameObject Build()
    {
        var root = UIKit.Fill("UIBoxDlg", null);
        UIFactory.CreateDimLayer(root);
        var window = UIFactory.CreatePanel(root, "Window", light: true).rectTransform;
        UIFactory.Place(window, UIKit.center, Vector2.Zero, new Vector2(560, 300));
        window.pivot = UIKit.center;
        var title = UIFactory.CreateText(window, "title", "", 28f, UIStyle.textOnLight, TextAnchor.MiddleCenter, FontStyle.Bold);
        UIFactory.Place(title.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(500, 40));
        title.rectTransform.pivot = new Vector2(0.5f, 0f);
        var text = UIFactory.CreateText(window, "text", "", UIStyle.bodySize + 2, UIStyle.textOnLight);
        UIFactory.Place(text.rectTransform, UIKit.center, new Vector2(0, -10), new Vector2(500, 140));
        text.rectTransform.pivot = UIKit.center;

        var ok = UIKit.Text(TextIds.ok, "OK");
        var cancel = UIKit.Text(TextIds.cancel, "Cancel");
        var btnCenterOk = Button(window, "btnCenterOk", ok, UIStyle.positive, 0);
        var btnOk = Button(window, "btnOk", ok, UIStyle.positive, 120);
        var btnCancel = Button(window, "btnCancel", cancel, UIStyle.rimDark, -120);

        var dlg = root.gameObject.AddComponent<UIBoxDlg>();
        dlg.title = title;
        dlg.text = text;
        dlg.btnCenterOk = btnCenterOk;
        dlg.btnOk = btnOk;
        dlg.btnCancel = btnCancel;
        dlg.tweeners = [UIKit.PopTween(window)];
        return root.gameObject;
    }

    static Button Button(RectTransform window, string name, string caption, Color fill, float x)
    {
        var b = UIFactory.CreateButton(window, name, caption, fill, new Vector2(200, 52));
        UIFactory.Place(b.rectTransform, new Vector2(0.5f, 1f), new Vector2(x, -28), new Vector2(200, 52));
        b.rectTransform.pivot = new Vector2(0.5f, 1f);
        return b;
    }
}

/// <summary>Builds "UI/Dialog/UIWaitingDlg": a dim layer with a turning ring while a request is in flight.</summary>
public static class UIWaitingDlgTemplate
{
    public const string path = "UI/Dialog/UIWaitingDlg";

    public static void Register() => Resources.RegisterTemplate(path, Build);

    static GameObject Build()
    {
        var root = UIKit.Fill("UIWaitingDlg", null);
        UIFactory.CreateDimLayer(root);
        var panel = UIFactory.CreatePanel(root, "Panel").rectTransform;
        UIFactory.Place(panel, UIKit.center, Vector2.Zero, new Vector2(240, 150));
        panel.pivot = UIKit.center;
        var spinner = UIKit.Place("Spinner", panel, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(56, 56));
        spinner.pivot = new Vector2(0.5f, 0f);
        var ring = spinner.gameObject.AddComponent<Image>();
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.color = UIStyle.warning;
        ring.fillAmount = 0.3f;
        ring.cornerRadius = 28;
        spinner.gameObject.AddComponent<UISpinner>();
        var label = UIFactory.CreateText(panel, "text", UIKit.Text(TextIds.wait, "Please wait"), UIStyle.bodySize);
        UIFactory.Place(label.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(220, 30));
        label.rectTransform.pivot = new Vector2(0.5f, 1f);
        var dlg = root.gameObject.AddComponent<UIWaitingDlg>();
        dlg.tweeners = [UIKit.PopTween(panel)];
        return root.gameObject;
    }
}

/// <summary>Turns a radial fill round and round.</summary>
public class UISpinner : EngineBehaviour
{
    Image? m_image;
    float m_t;

    protected override void Awake() => m_image = GetComponent<Image>();

    protected override void EngineUpdate()
    {
        if (m_image is null)
            return;
        m_t += Time.unscaledDeltaTime;
        m_image.fillOrigin = (int)(m_t * 4f) % 4;
        m_image.fillAmount = 0.2f + 0.6f * (0.5f + 0.5f * MathF.Sin(m_t * 3f));
    }
}
