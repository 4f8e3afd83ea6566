using System.Collections.Concurrent;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Every synthesised sound by resource path. Each clip is rendered once, on first use or ahead of time on a
/// worker thread (<see cref="Prepare"/>), and then kept: the recipes are fixed, so a clip never changes.
/// </summary>
public static class SoundBank
{
    static readonly Dictionary<string, Func<AudioClip>> s_recipes = BuildRecipes();
    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> s_clips = new(StringComparer.Ordinal);
    static readonly object s_prepareLock = new();
    static Task? s_prepare;

    /// <summary>The music paths, in the order a player meets them (rendered first when preparing).</summary>
    public static readonly string[] musicPaths =
    [
        IntroTheme.path, LobbyTheme.path, BattleThemes.battle01Path, BattleThemes.battle02Path, BattleThemes.bossPath,
        ResultThemes.winPath, ResultThemes.losePath,
    ];

    /// <summary>Every registered path: music first, then the effects.</summary>
    public static IReadOnlyCollection<string> paths => s_recipes.Keys;

    static Dictionary<string, Func<AudioClip>> BuildRecipes()
    {
        var recipes = new Dictionary<string, Func<AudioClip>>(StringComparer.Ordinal);
        void Add(string path, Func<AudioClip> recipe)
        {
            if (!recipes.TryAdd(path, recipe))
                throw new InvalidOperationException("two sound recipes for " + path);
        }
        Add(IntroTheme.path, IntroTheme.Build);
        Add(LobbyTheme.path, LobbyTheme.Build);
        Add(BattleThemes.battle01Path, BattleThemes.Battle01);
        Add(BattleThemes.battle02Path, BattleThemes.Battle02);
        Add(BattleThemes.bossPath, BattleThemes.Boss);
        Add(ResultThemes.winPath, ResultThemes.Win);
        Add(ResultThemes.losePath, ResultThemes.Lose);
        UiSounds.Register(Add);
        HitSounds.Register(Add);
        SkillSounds.Register(Add);
        ItemSounds.Register(Add);
        UnitSounds.Register(Add);
        return recipes;
    }

    public static bool Has(string path) => s_recipes.ContainsKey(path);

    /// <summary>The clip for <paramref name="path"/>, rendering it now unless it is ready (or being rendered, then it waits); null for an unknown path.</summary>
    public static AudioClip? Get(string path)
    {
        // A clip asked for again costs no allocation (sounds are fetched while a battle runs).
        if (s_clips.TryGetValue(path, out var known))
            return known.Value;
        if (!s_recipes.TryGetValue(path, out var recipe))
            return null;
        return s_clips.GetOrAdd(path, static (_, r) => new Lazy<AudioClip>(r, LazyThreadSafetyMode.ExecutionAndPublication), recipe).Value;
    }

    /// <summary>Renders the clip for <paramref name="path"/> anew, bypassing the cache (for measuring); null for an unknown path.</summary>
    public static AudioClip? RenderUncached(string path) => s_recipes.TryGetValue(path, out var recipe) ? recipe() : null;

    /// <summary>True once the clip for <paramref name="path"/> has been rendered.</summary>
    public static bool IsReady(string path) => s_clips.TryGetValue(path, out var lazy) && lazy.IsValueCreated;

    /// <summary>Starts rendering every clip on worker threads (the title music first); calling it again does nothing.</summary>
    public static Task Prepare()
    {
        lock (s_prepareLock)
        {
            // Two workers leave the other cores to the window and the rest of start-up.
            return s_prepare ??= Task.Run(() => Parallel.ForEach(
                musicPaths.Concat(s_recipes.Keys.Except(musicPaths)),
                new ParallelOptions { MaxDegreeOfParallelism = 2 },
                path => Get(path)));
        }
    }

    /// <summary>Registers every path with the resources, each loading its clip from this bank.</summary>
    public static void Register()
    {
        foreach (var path in s_recipes.Keys)
            Resources.Register(path, () => Get(path)!);
    }
}
