namespace Lanekeep.Game.Tests.Units;

/// <summary>A unit whose animation is scripted; the mover and model are the real ones.</summary>
sealed class TestNpc : Npc
{
    protected override NpcAni CreateAni() => new ScriptedAni(this);

    public ScriptedAni ani => (ScriptedAni)getAni!;
}
