using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Game-side pieces of the UI templates: the fade and popup layers every scene UI owns, dialog pops.</summary>
public static class UIKit
{
    /// <summary>A new UI element placed at an anchor point of its parent.</summary>
    public static RectTransform Place(string name, Transform? parent, Vector2 anchor, Vector2 pos, Vector2 size) =>
        UIFactory.Place(UIFactory.Rect(UIFactory.CreateUIObject(name, parent)), anchor, pos, size);

    /// <summary>A new UI element filling its parent.</summary>
    public static RectTransform Fill(string name, Transform? parent, float inset = 0f) =>
        UIFactory.Stretch(UIFactory.Rect(UIFactory.CreateUIObject(name, parent)), inset);

    public static readonly Vector2 center = new(0.5f, 0.5f);

    /// <summary>A picture filling an element, from a sprite path.</summary>
    public static Image Picture(RectTransform rt, string spritePath, bool preserveAspect = true)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = Resources.Load<Sprite>(spritePath);
        img.PreserveAspect = preserveAspect;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// The landscape behind a screen, undistorted on any window shape: sky colour fills the parent, and the picture
    /// covers it on wide windows or stands on its bottom edge on tall ones. Returns the picture's element; a
    /// <see cref="Stage"/> under it stays in step with the world drawn in it.
    /// </summary>
    public static RectTransform Backdrop(Transform parent, bool blocksPointer = false)
    {
        var sky = Fill("Sky", parent);
        var skyImg = sky.GameObject.AddComponent<Image>();
        skyImg.Color = Palette.skyTop;
        skyImg.RaycastTarget = blocksPointer;
        var picture = Fill("Backdrop", sky);
        Picture(picture, BackdropArt.landscapePath, preserveAspect: false);
        picture.GameObject.AddComponent<UIBackdropFit>().aspect = 16f / 9f;
        return picture;
    }

    /// <summary>A 1280x720 area centred in its parent (usually the backdrop): screens lay out their main group in it, so
    /// it stays composed however the window is shaped (the canvas is always at least this big).</summary>
    public static RectTransform Stage(Transform parent) => Place("Stage", parent, center, Vector2.Zero, new Vector2(1280, 720));

    /// <summary>The screen fade layer: black, full screen, its alpha driven by a tween; starts opaque.</summary>
    public static UIFadeTween FadeLayer(Transform parent)
    {
        var rt = Fill("Fade", parent);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = Color.Black;
        img.RaycastTarget = true;
        rt.GameObject.AddComponent<CanvasGroup>();
        var tween = rt.GameObject.AddComponent<TweenAlpha>();
        tween.From = 1f;
        tween.To = 0f;
        tween.Duration = 0.8f;
        tween.Method = TweenMethod.EaseInOut;
        tween.Enabled = false;
        var fade = rt.GameObject.AddComponent<UIFadeTween>();
        fade.alphaTween = tween;
        return fade;
    }

    /// <summary>The popup layer: pooled boxes are created under it.</summary>
    public static UIPopup PopupLayer(Transform parent) => Fill("Popup", parent).GameObject.AddComponent<UIPopup>();

    /// <summary>The opening pop of a dialog window: a quick scale up from 90 %.</summary>
    public static TweenScale PopTween(RectTransform window)
    {
        var tw = window.GameObject.AddComponent<TweenScale>();
        tw.From = new Vector3(0.9f, 0.9f, 1f);
        tw.To = Vector3.One;
        tw.Duration = 0.2f;
        tw.Method = TweenMethod.EaseOutBack;
        tw.Enabled = false;
        return tw;
    }

    /// <summary>A scene UI root: its canvas, the scene dialog component, then (on top) its popup and fade layers.</summary>
    public static T SceneRoot<T>(string name, out RectTransform content) where T : UISceneDialog, new()
    {
        var canvas = UIFactory.CreateCanvas(name);
        var root = canvas.RectTransform;
        content = Fill("Content", root);
        var popup = PopupLayer(root);
        var fade = FadeLayer(root);
        var dlg = root.GameObject.AddComponent<T>();
        dlg.popup = popup;
        dlg.fade = fade;
        return dlg;
    }

    /// <summary>A string-table text, or the given fallback when the table has no such entry.</summary>
    public static string Text(int index, string fallback)
    {
        var table = Manager.HasInstance ? Manager.Instance!.getTable.stringTable : null;
        var text = table?.GetRecord(index, false)?.GetText(null);
        return string.IsNullOrEmpty(text) ? fallback : text;
    }
}
