namespace Lanekeep.E2E;

/// <summary>Plays an opened stage to its result through the automation channel, as a player on the keyboard would.</summary>
static class StageByKeys
{
    /// <summary>Waits for the battle HUD, sets x4 with F, presses the slot keys in turn until the result, and asserts the player won.</summary>
    public static void WinAtX4(AutomationClient client, TimeSpan wait)
    {
        AutomationClient.WaitUntil(() => client.Send("scene") == "ok Stage_01" && client.RectOf("Slot1") is not null && client.RectOf("Fade") is null, wait, "the battle HUD");
        // x1 -> x2 -> x4.
        client.Ok("key f");
        client.Ok("key f");
        var next = 0;
        AutomationClient.WaitUntil(() =>
        {
            if (client.LogContains("battle: result winner"))
                return true;
            client.Ok("key " + (next++ % 5 + 1));
            Thread.Sleep(100);
            return false;
        }, TimeSpan.FromMinutes(6), "the battle's result");
        Assert.True(client.LogContains("battle: result winner user"), "the battle was lost");
    }
}
