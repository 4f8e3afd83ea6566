/*
 * Puts an unreadable save file in the data folder before the game starts and checks that the intro
 * scene shows a box about it and that a file with a ".corrupt" name is there.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.UI;

public class LoadNoticeTests
{
    [Fact]
    public void ADamagedSaveIsReportedOnceOnTheNextScreen()
    {
        GameHarness.Start(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "userData_r1.bytes"), "not a save file"));
        SceneManager.LoadScene(Manager.introSceneName);
        var popup = UIPopup.Instnace!;
        var box = Assert.IsType<UIBoxDlg>(popup.GetOpenBoxDlg());
        Assert.False(string.IsNullOrEmpty(box.text!.text));
        Assert.Equal(Define.sortZ_2, box.getSortZ);
        Assert.Contains(Directory.GetFiles(Application.PersistentDataPath), f => Path.GetFileName(f).StartsWith("userData_r1.bytes.corrupt", StringComparison.Ordinal));

        // Once the box is dismissed, loading the same scene again must not bring it back, so the
        // notice is used up when shown.
        box.btnCenterOk!.OnClick.Invoke();
        SceneManager.LoadScene(Manager.introSceneName);
        Assert.Null(UIPopup.Instnace!.GetOpenBoxDlg());
    }
}
