namespace Lanekeep.Game;

/// <summary>The engine's layer numbers by name, looked up on first use and cached.</summary>
public static class LayerDefine
{
    const int NotLooked = int.MaxValue;

    // Layer numbers used until the engine offers a named layer table.
    static readonly Dictionary<string, int> s_defaultLayers = new(StringComparer.Ordinal)
    {
        ["UI"] = 5,
        ["user"] = 8,
        ["monster"] = 9,
        ["terrain"] = 10,
        ["weapon"] = 11,
        ["wall"] = 12,
        ["slot"] = 13,
    };

    static int s_user = NotLooked;
    static int s_ui = NotLooked;
    static int s_monster = NotLooked;
    static int s_terrain = NotLooked;
    static int s_weapon = NotLooked;
    static int s_wall = NotLooked;
    static int s_slot = NotLooked;

    static LayerDefine() => Lanekeep.Engine.StaticState.Register(() =>
    {
        nameToLayer = DefaultNameToLayer;
        Reset();
    });

    /// <summary>Name to layer number; -1 for an unknown name. The physics layer can install the engine's own table here.</summary>
    public static Func<string, int> nameToLayer { get; set; } = DefaultNameToLayer;

    static int DefaultNameToLayer(string name) => s_defaultLayers.TryGetValue(name, out var n) ? n : -1;

    public static int getUser => Get(ref s_user, "user");

    public static int getUI => Get(ref s_ui, "UI");

    public static int getMonster => Get(ref s_monster, "monster");

    public static int getTerrain => Get(ref s_terrain, "terrain");

    public static int getWeapon => Get(ref s_weapon, "weapon");

    public static int getWall => Get(ref s_wall, "wall");

    public static int getSlot => Get(ref s_slot, "slot");

    static int Get(ref int cache, string name)
    {
        if (cache == NotLooked)
            cache = nameToLayer(name);
        return cache;
    }

    /// <summary>Names the game's layers in the engine's layer table and looks names up there from now on.</summary>
    public static void InstallEngineLayers()
    {
        foreach (var (name, layer) in s_defaultLayers)
            Lanekeep.Engine.LayerMask.Define(layer, name);
        nameToLayer = Lanekeep.Engine.LayerMask.NameToLayer;
        Reset();
    }

    /// <summary>Forgets the cached numbers (after the layer table changes).</summary>
    public static void Reset()
    {
        s_user = s_ui = s_monster = s_terrain = s_weapon = s_wall = s_slot = NotLooked;
    }
}
