/*
 * Checks where user interface parts land on screen for three window sizes: wide, square and very
 * wide. Both tests start the game, resize the headless window, open a screen and run frames before
 * they read any rectangle. They then use Inside to test containment and Overlap to test the parts
 * pairwise. The start-up test goes through three dialogs one at a time, while the lobby test loads
 * the main scene and looks parts up by name.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Intro;

/// <summary>The start-up dialogs and the lobby stay inside the window, unclipped and apart, on every window shape.</summary>
public class ScreenLayoutTests
{
    static Rect RectOf(string name)
    {
        // The lookup is by name alone, so a renamed object fails here with its name instead of as
        // a null dereference below.
        var go = GameObject.Find(name);
        Assert.True(go is not null, name + " is not shown");
        return ((RectTransform)go!.Transform).GetScreenRect();
    }

    /// <summary>
    /// Half a unit of slack absorbs rounding in the layout: in a 1280 wide window a right edge at
    /// 1280.4 passes and one at 1280.6 fails.
    /// </summary>
    static void Inside(Rect r, Rect outer, string what) =>
        Assert.True(r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f, $"{what} {r} is outside {outer}");

    /// <summary>
    /// The comparisons are strict, so parts that only touch are apart: spans 0 to 10 and 10 to 20
    /// do not overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    static void SetWindow(int width, int height)
    {
        // The cast needs the headless platform. Both tests call this after the game has started
        // and before the screen under test opens.
        var window = ((HeadlessPlatform)EngineLoop.Platform).HeadlessWindow;
        window.Width = width;
        window.Height = height;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void Every_start_up_dialog_fits_its_window_and_its_controls_fit_the_dialog(int width, int height)
    {
        FlowDriver.Start(new FakeLogin());
        SetWindow(width, height);
        var ui = FlowDriver.OpenIntro();
        var screen = new Rect(0, 0, width, height);
        (UIDialog dlg, string[] parts)[] dialogs =
        [
            (ui.agreeDlg!, ["Title", "Dest", "togAgree_1", "togAgree_2", "btnAgree", "btnCancel"]),
            (ui.loginDlg!, ["Title", "Dest", "btnLogin", "btnGuest", "btnEmail"]),
            (ui.nicknameDlg!, ["Title", "Dest", "imgTab", "nickname", "btnCreate"]),
        ];
        foreach (var (dlg, parts) in dialogs)
        {
            // Closing the agreement dialog on each pass keeps it from lying over the others; on
            // the first pass it is reopened straight away.
            ui.agreeDlg!.Close();
            dlg.Open();
            // Positions are read only after these frames, so the opened dialog must have settled
            // within 20.
            GameHarness.Frames(20);
            var window = ((RectTransform)dlg.Transform.Find("Window")!).GetScreenRect();
            Inside(window, screen, dlg.GameObject.Name);
            var rects = parts.Select(p => (p, r: ((RectTransform)dlg.Transform.Find("Window/" + p)!).GetScreenRect())).ToList();
            foreach (var (p, r) in rects)
                Inside(r, window, p);
            for (var i = 0; i < rects.Count; i++)
            {
                // Starting at i + 1 compares each pair once and never a part with itself.
                for (var j = i + 1; j < rects.Count; j++)
                    Assert.False(Overlap(rects[i].r, rects[j].r), $"{rects[i].p} {rects[i].r} overlaps {rects[j].p} {rects[j].r}");
            }
            dlg.Close();
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void The_lobby_keeps_its_parts_inside_the_window_and_apart(int width, int height)
    {
        GameHarness.Start();
        SetWindow(width, height);
        SceneManager.LoadScene(Manager.mainSceneName);
        GameHarness.Frames(3);
        var screen = new Rect(0, 0, width, height);
        string[] parts = ["PlayerCard", "GoldBar", "Emblem", "textStage", "btnBattle", "btnPractice", "LobbyBar"];
        var rects = parts.Select(p => (p, r: RectOf(p))).ToList();
        foreach (var (p, r) in rects)
            Inside(r, screen, p);
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].r, rects[j].r), $"{rects[i].p} {rects[i].r} overlaps {rects[j].p} {rects[j].r}");
        }
        // These buttons lie within the bar and would count as overlapping it, so they are tested
        // for containment instead of joining the list above.
        var bar = RectOf("LobbyBar");
        foreach (var name in new[] { "btnGacha", "btnOption", "btnOption_soon" })
            Inside(RectOf(name), bar, name);
    }
}
