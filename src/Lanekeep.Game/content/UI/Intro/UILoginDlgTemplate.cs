/*
 * Registers a builder that assembles the sign-in window and, inside the same dialog root, a second
 * window for e-mail sign-in. Build makes the three stacked buttons first, then the e-mail panel,
 * and links them all to UILoginDlg. Each of the two dialog components hooks its buttons in
 * AwakeLogic, so the fields must be filled before that runs.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Builds "UI/Intro/UILoginDlg": the platform sign-in, guest play and the e-mail panel.</summary>
public static class UILoginDlgTemplate
{
    public const string path = "UI/Intro/UILoginDlg";

    public static void Register() => Resources.RegisterTemplate(path, Build);

    static GameObject Build()
    {
        var window = IntroKit.Window("UILoginDlg", new Vector2(560, 384), UIKit.Text(IntroTextIds.loginTitle, "Sign in"), out var root);
        IntroKit.Body(window, "Dest", UIKit.Text(IntroTextIds.loginBody, "Sign in to back up your progress, or play as a guest."), 72, 56);
        // The caption is empty because UILoginDlg.Open writes the platform's name into it through
        // textLoginBtn.
        var login = Stacked(window, "btnLogin", "", UISkin.player, 148);
        var guest = Stacked(window, "btnGuest", UIKit.Text(IntroTextIds.guest, "Play as guest"), UISkin.buttonPositive, 216);
        var email = Stacked(window, "btnEmail", UIKit.Text(IntroTextIds.emailLogin, "Sign in with e-mail"), UISkin.buttonNeutral, 284);

        var panel = EmailPanel(root);
        var dlg = root.GameObject.AddComponent<UILoginDlg>();
        dlg.btnLogin = login;
        dlg.btnGuest = guest;
        dlg.btnEmail = email;
        dlg.textLoginBtn = login.GetComponentInChildren<Text>(true);
        // The panel is built along with the dialog, but UILoginDlg.AwakeLogic closes it;
        // OnClickEmail opens it again.
        dlg.emailLogin = panel;
        dlg.tweeners = [UIKit.PopTween(window)];
        return root.GameObject;
    }

    /// <summary>
    /// Here y is the distance from the window's top to the button's top. The callers step by 68,
    /// which leaves 14 between buttons 54 high; the last one ends at 284 + 54 = 338 in a window 384
    /// high.
    /// </summary>
    static Button Stacked(RectTransform window, string name, string caption, Color fill, float y)
    {
        var b = UIFactory.CreateButton(window, name, caption, fill, new Vector2(360, 54));
        UIFactory.Place(b.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(360, 54));
        return b;
    }

    /// <summary>The e-mail panel, over the login window inside the same dialog.</summary>
    static UIEmailLogin EmailPanel(RectTransform dialogRoot)
    {
        // The parent is the dialog root, not the login window, so the dim layer made next also
        // covers that window and its buttons.
        var root = UIKit.Fill("UIEmailLogin", dialogRoot);
        UIFactory.CreateDimLayer(root);
        var window = UIFactory.CreatePanel(root, "Window", light: true).RectTransform;
        UIFactory.Place(window, UIKit.center, Vector2.Zero, new Vector2(520, 380));
        var title = UIFactory.CreateText(window, "Title", UIKit.Text(IntroTextIds.emailLogin, "Sign in with e-mail"), UISkin.style.TitleSize, UISkin.textOnLight, TextAnchor.MiddleCenter, FontStyle.Bold);
        UIFactory.Place(title.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(470, 40));
        var mail = UIFactory.CreateInputField(window, "inputEamil", UIKit.Text(IntroTextIds.email, "E-mail"), new Vector2(400, 50));
        UIFactory.Place((RectTransform)mail.Transform, new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(400, 50));
        mail.CharacterLimit = 64;
        var pass = UIFactory.CreateInputField(window, "inputPassward", UIKit.Text(IntroTextIds.password, "Password"), new Vector2(400, 50));
        UIFactory.Place((RectTransform)pass.Transform, new Vector2(0.5f, 0f), new Vector2(0, 164), new Vector2(400, 50));
        // The password type masks what the player types.
        pass.ContentType = InputContentType.Password;
        pass.CharacterLimit = 64;
        var signIn = IntroKit.BottomButton(window, "btnLoginEmail", UIKit.Text(IntroTextIds.emailSignIn, "Sign in"), UISkin.buttonPositive, 115, 200);
        var back = IntroKit.BottomButton(window, "btnEmailBack", UIKit.Text(TextIds.back, "Back"), UISkin.buttonNeutral, -115, 200);

        var panel = root.GameObject.AddComponent<UIEmailLogin>();
        panel.inputEamil = mail;
        panel.inputPassward = pass;
        panel.btnLoginEmail = signIn;
        // UIEmailLogin declares no back button of its own, so Back goes into the inherited close
        // button field.
        panel.btnClose = back;
        panel.tweeners = [UIKit.PopTween(window)];
        return panel;
    }
}
