/*
 * Runs the game's sign-in, save upload and save download against a loopback server, or a silent
 * one where a request must stay in flight. Send starts a packet's work and leaves its task in
 * pending, and lastTextIdx then holds the message chosen for the player. Tests await pending
 * before reading results, except where a call must be refused at once. Downloaded data arrives in
 * lastNode and is applied by Command_LoadSaveData. Settings, data path and game are static, so the
 * order of set-up lines matters.
 */
using System.Text.Json;
using Lanekeep.Engine;
using Lanekeep.Game;
using Lanekeep.Game.Tests;
using Lanekeep.Server.Storage;

namespace Lanekeep.Server.Tests.Client;

/// <summary>The game's sign-in, upload and download against a real server.</summary>
public class CloudClientTests
{
    /// <summary>
    /// Leaves out "day", which is a time stamp and would differ between two snapshots of the same
    /// progress.
    /// </summary>
    static Dictionary<string, string> Snapshot(SaveMgr save) =>
        FirebasePacket_save.Children(save).Where(p => p.Key != "day").ToDictionary(p => p.Key, p => p.Value);

    /// <summary>
    /// The quotes and the non-ASCII letter in the name check that escaping survives the record
    /// being stored as JSON text.
    /// </summary>
    static void Change(SaveMgr save)
    {
        save.userData.saveData.gold = 1234;
        save.userData.saveData.nickName = "Kim \"ü\"";
        save.tutoData.saveData.clearTutoIdx = 7;
        save.stageData.Init();
        save.questData.Init();
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task UploadThenDownload_RestoresAllEightRecords(StoreKind kind)
    {
        await using var env = await ClientEnv.StartAsync(kind);
        await env.SignInAsync();
        var save = env.save;
        Change(save);
        var uploaded = Snapshot(save);
        Assert.Equal(8, uploaded.Count);

        env.firebase.save.Send(env.plugin.getLogin.GetUserId(), true);
        await env.firebase.save.pending!;
        Assert.Equal(FirebasePacket_save.textDone, env.firebase.save.lastTextIdx);

        // Local progress moves on, then the cloud copy is taken back.
        save.Init();
        // Proves the reset really changed local data; otherwise the comparison after the download
        // would pass without restoring anything.
        Assert.NotEqual(uploaded["userData"], Snapshot(save)["userData"]);
        env.firebase.load.Send(env.plugin.getLogin.GetUserId());
        await env.firebase.load.pending!;
        // Zero means no message was selected, which is how a successful download shows here.
        Assert.Equal(0, env.firebase.load.lastTextIdx);
        Command_LoadSaveData.Load(save, env.firebase.load.lastNode!);
        Assert.Equal(uploaded, Snapshot(save));
        Assert.Equal(7, save.tutoData.saveData.clearTutoIdx);
    }

    [Fact]
    public async Task Upload_WritesTheDayFromTheServerClock()
    {
        await using var env = await ClientEnv.StartAsync();
        await env.SignInAsync();
        // Fixes the game's idea of server time, so the uploaded day can be predicted whatever the
        // machine's clock says.
        env.root.http.SetServerDataTime(new DateTimeOffset(2024, 2, 3, 9, 5, 7, TimeSpan.Zero).ToUnixTimeMilliseconds());
        env.firebase.save.Send(env.plugin.getLogin.GetUserId(), false);
        await env.firebase.save.pending!;
        var uid = env.plugin.getLogin.GetUserId()!;
        var node = await env.server.host.Store.ReadNodeAsync(uid, CancellationToken.None);
        // Eight records plus the day, compared in order, so the store must return the keys sorted
        // by name.
        Assert.Equal(["day", "invenData", "npcData", "qrData", "questData", "stageData", "storeData", "tutoData", "userData"], node.Select(p => p.Key));
        var expected = HttpMgr.GetNowTimeString(new DateTime(2024, 2, 3, 9, 5, 7, DateTimeKind.Utc).ToLocalTime());
        // The store returns raw JSON, so the expected text is serialized too and carries its
        // quotes.
        Assert.Equal(JsonSerializer.Serialize(expected), node.Single(p => p.Key == "day").Value);
    }

    [Fact]
    public async Task DownloadWithoutACloudCopy_Selects144_AndChangesNothing()
    {
        await using var env = await ClientEnv.StartAsync();
        await env.SignInAsync();
        env.save.userData.saveData.gold = 777;
        env.firebase.load.Send(env.plugin.getLogin.GetUserId());
        await env.firebase.load.pending!;
        Assert.Equal(FirebasePacket_load.textNoSave, env.firebase.load.lastTextIdx);
        Assert.Null(env.firebase.load.lastNode);
        Assert.Equal(777, env.save.userData.saveData.gold);
    }

    /// <summary>
    /// "missing" has no case in the switch below, so that row's copy simply lacks the tutorial
    /// entry.
    /// </summary>
    public static TheoryData<string> TutorialEntries => new()
    {
        "missing",
        "number",
        "damaged",
        "array",
    };

    [Theory]
    [MemberData(nameof(TutorialEntries))]
    public void CloudCopyWithoutAUsableTutorialRecord_KeepsLocalTutorialProgress(string entry)
    {
        var root = GameHarness.Start(registerContent: false);
        var save = root.getSave;
        save.tutoData.saveData.clearTutoIdx = 5;
        var cloudUser = new UserSaveData { gold = 4321 };
        // Records travel as strings that hold JSON, so the "number" row is wrong by its type and
        // the "damaged" and "array" rows by their content.
        var map = new Dictionary<string, object?> { ["day"] = "2024/2/3 09:05:07", ["userData"] = JsonUtility.ToJson(cloudUser) };
        switch (entry)
        {
            case "number":
                map["tutoData"] = JsonDocument.Parse("12").RootElement.Clone();
                break;
            case "damaged":
                map["tutoData"] = "{\"clearTutoIdx\":";
                break;
            case "array":
                map["tutoData"] = "[1]";
                break;
        }
        Command_LoadSaveData.Load(save, map);
        Assert.Equal(5, save.tutoData.saveData.clearTutoIdx);
        // The good user record must still be applied, so refusing the whole copy would not pass.
        Assert.Equal(4321, save.userData.saveData.gold);
    }

    [Fact]
    public async Task SignIn_KeepsTheSameUserAcrossRuns_AndTheCredentialIsOwnerOnlyAndNeverLogged()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lk-client-tests", Guid.NewGuid().ToString("N"));
        string uid;
        await using (var env = await ClientEnv.StartAsync(dataDir: dir))
        {
            await env.SignInAsync();
            uid = env.plugin.getLogin.GetUserId()!;
            Assert.True(env.save.userData.saveData.isAutoLogin);
            var file = Path.Combine(dir, DeviceCredential.fileName);
            // Compares the whole mode, so any group or other permission fails. Windows has no such
            // mode to read.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            var secret = JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("secret").GetString()!;
            Assert.DoesNotContain(env.log.Messages, m => m.Contains(secret, StringComparison.Ordinal));

            // Same data folder, same server data: the next run signs in as the same user.
            var server = env.server;
            // Acts out a restart: static state is cleared and a new game gets the same folder and
            // the server that is still running. Replacing env.root makes SignInAsync use the new
            // game.
            StaticState.ResetAll();
            var root = GameHarness.Start(registerContent: false);
            Application.PersistentDataPath = dir;
            root.http.SetUrl(server.host.BaseAddress.ToString());
            env.root = root;
            await env.SignInAsync();
            Assert.Equal(uid, env.plugin.getLogin.GetUserId());
        }
    }

    [Theory]
    [InlineData("partial")]
    [InlineData("empty")]
    [InlineData("short secret")]
    [InlineData("fifo")]
    [InlineData("folder")]
    public async Task UnusableCredentialFile_IsKept_AndTheSignInRefusedWithoutHanging(string kind)
    {
        var dir = Path.Combine(Path.GetTempPath(), "lk-client-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, DeviceCredential.fileName);
        switch (kind)
        {
            case "partial":
                File.WriteAllText(file, "{\"deviceId\":");
                break;
            case "empty":
                File.WriteAllText(file, "");
                break;
            case "short secret":
                File.WriteAllText(file, "{\"deviceId\":\"d\",\"secret\":\"c2hvcnQ=\"}");
                break;
            // Off Linux this case does not match, and the row falls through to the default and
            // tests a folder instead.
            case "fifo" when OperatingSystem.IsLinux():
                using (var mk = System.Diagnostics.Process.Start("mkfifo", [file]))
                    mk.WaitForExit();
                break;
            default:
                Directory.CreateDirectory(file);
                break;
        }
        // A FIFO reports length 0 and so is never opened here; reading one that has no writer
        // would block the test.
        var before = Directory.Exists(file) ? "folder" : File.Exists(file) && new FileInfo(file).Length > 0 ? File.ReadAllText(file) : "";
        await using var env = await ClientEnv.StartAsync(dataDir: dir);
        var login = env.plugin.getLogin;
        login.OpenLogin();
        Assert.False(login.isLoginSucc);
        // No task means the login was refused before any exchange with the server began.
        Assert.Null(env.firebase.playGamesAuth.pending);
        var after = Directory.Exists(file) ? "folder" : File.Exists(file) && new FileInfo(file).Length > 0 ? File.ReadAllText(file) : "";
        Assert.Equal(before, after);
    }

    [Fact]
    public async Task FailedExchange_Selects135_AndASecondSendWhileInFlightStartsNothing()
    {
        await using var env = await ClientEnv.StartAsync();
        var login = env.plugin.getLogin;
        // A listener that takes the connection and never answers keeps the exchange in flight.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        // One attempt with a one-second limit lets the unanswered exchange end by itself soon
        // after the checks made during it.
        Settings.UseValues(new Dictionary<string, string?> { ["Net:Retries"] = "0", ["Net:TimeoutSeconds"] = "1" });
        env.root.http.SetUrl($"http://127.0.0.1:{((System.Net.IPEndPoint)silent.LocalEndpoint).Port}/");
        login.OpenLogin();
        var first = env.firebase.playGamesAuth.pending;
        Assert.True(env.firebase.playGamesAuth.isConnecting);
        env.firebase.playGamesAuth.Send(login);
        // The second Send must leave the running task in place; a new task here would mean a
        // second exchange.
        Assert.Same(first, env.firebase.playGamesAuth.pending);
        await first!;
        Assert.False(login.isLoginSucc);
        Assert.Equal(PlatformLogin.textExchangeFailed, env.firebase.playGamesAuth.lastTextIdx);
        Assert.False(env.firebase.isAuthLogin);
        Assert.Null(login.GetUserId());
    }

    [Fact]
    public async Task Guest_WithoutASession_CannotUploadOrDownload()
    {
        await using var env = await ClientEnv.StartAsync();
        // Sets the success flag by hand without a session; IsLogin must still say no, so the flag
        // alone is not enough.
        env.plugin.getLogin.isLoginSucc = true;
        Assert.False(env.plugin.getLogin.IsLogin());
        env.firebase.save.Send("someone", true);
        // Nothing is awaited, so the refusal must be decided inside Send itself.
        Assert.Equal(FirebasePacket_save.textFailed, env.firebase.save.lastTextIdx);
        env.firebase.load.Send("someone");
        Assert.Equal(FirebasePacket_load.textFailed, env.firebase.load.lastTextIdx);
    }

    [Fact]
    public async Task SessionAboutToExpire_IsRenewedQuietly_SoUploadsKeepWorking()
    {
        await using var env = await ClientEnv.StartAsync();
        await env.SignInAsync();
        var uid = env.plugin.getLogin.GetUserId()!;
        var first = env.firebase.playGamesAuth.pending;
        // The token was not issued by the server and has 30 seconds left: not yet expired, but
        // close enough to count as due.
        env.firebase.SetSession(new CloudSession(uid, "stale.0.token", DateTime.UtcNow.AddSeconds(30)));
        Assert.True(env.firebase.isSessionDue);
        env.plugin.UpdateLogic();
        // A different task shows that one UpdateLogic call started a new exchange without the
        // player logging in again.
        Assert.NotSame(first, env.firebase.playGamesAuth.pending);
        await env.firebase.playGamesAuth.pending!;
        Assert.False(env.firebase.isSessionDue);
        Assert.Equal(uid, env.plugin.getLogin.GetUserId());
        // The made-up token could not carry this upload, so success shows that the renewed one is
        // in use.
        env.firebase.save.Send(uid, false);
        await env.firebase.save.pending!;
        Assert.Equal(FirebasePacket_save.textDone, env.firebase.save.lastTextIdx);
    }

    [Fact]
    public async Task EditorLogin_SignsInAtOnce_WithTheDeviceIdentifier_AndStillReachesItsOwnNode()
    {
        await using var env = await ClientEnv.StartAsync();
        // Must come before the component is created, because the login variant is chosen from this
        // setting.
        Settings.UseValues(new Dictionary<string, string?> { [PluginManager.loginVariantKey] = "editor" });
        var plugin = ResUtil.CreateComponent<PluginManager>(null);
        var login = Assert.IsType<EditorLogin>(plugin.getLogin);
        Assert.Null(login.GetUserId());
        login.OpenLogin();
        // True before the exchange has been awaited: this login counts as signed in at once, with
        // the device identifier as its user id.
        Assert.True(login.IsLogin());
        Assert.Equal(login.GetCredential()!.deviceId, login.GetUserId());
        await plugin.getFirebase.playGamesAuth.pending!;
        Assert.True(login.isLoginSucc);
        // The id passed is the device identifier, yet the upload must succeed under the session
        // that the exchange obtained.
        plugin.getFirebase.save.Send(login.GetUserId(), false);
        await plugin.getFirebase.save.pending!;
        Assert.Equal(FirebasePacket_save.textDone, plugin.getFirebase.save.lastTextIdx);
    }

    [Fact]
    public async Task SaveTwiceQuickly_SendsOneUpload()
    {
        await using var env = await ClientEnv.StartAsync();
        // A server that takes the upload and never answers keeps it in flight for as long as the test needs.
        using var silent = new ScriptedHttpServer(0, 0);
        // Without retries a failed upload makes one request, so a count of two could only come
        // from the second Send.
        Settings.UseValues(new Dictionary<string, string?> { ["Net:Retries"] = "0", ["Net:TimeoutSeconds"] = "1" });
        env.root.http.SetUrl(silent.url);
        env.firebase.SetSession(new CloudSession("u1", "t1", DateTime.UtcNow.AddHours(1)));
        env.firebase.save.Send("u1", true);
        var first = env.firebase.save.pending;
        env.firebase.save.Send("u1", true);
        Assert.Same(first, env.firebase.save.pending);
        await first!;
        Assert.Equal(1, silent.requests);
        // The server never answers, so the upload ends by timeout and selects the failure text.
        Assert.Equal(FirebasePacket_save.textFailed, env.firebase.save.lastTextIdx);
    }

    [Fact]
    public async Task UserId_IsNullWhileTheLocalUserIsNotAuthenticated_EvenWithASession()
    {
        await using var env = await ClientEnv.StartAsync();
        // Signs in through the test server's helper, not the game's login, which leaves a valid
        // session beside a local user who never authenticated.
        var (uid, token) = await env.server.SignInAsync();
        env.firebase.SetSession(new CloudSession(uid, token, DateTime.UtcNow.AddHours(1)));
        Assert.Equal(uid, env.firebase.getUserId);
        Assert.Null(env.plugin.getLogin.GetUserId());
        Assert.False(env.plugin.getLogin.IsLogin());
    }
}
