using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Base of the target finders. Each finder reuses its own result list: a result is valid until the next query on
/// the same finder.
/// </summary>
public abstract class FindNpc
{
    protected List<Npc> m_npcList = [];

    public static eTEAM GetApplyTeam(eTEAM ownerTeam, eSKILL_TARGET eTarget)
    {
        if (eTarget == eSKILL_TARGET.enemy)
            return ownerTeam == eTEAM.user ? eTEAM.monster : eTEAM.user;
        return ownerTeam;
    }

    public abstract List<Npc>? GetFind(List<Npc> npcList, Npc owner, eSKILL_TARGET eTarget, float dis, float angle);

    /// <summary>The reach test: alive, right team, (not the owner), within widths plus reach, inside the cone.</summary>
    /// <remarks>The owner's position and width are read once per query by the caller.</remarks>
    protected static bool IsInReach(Npc unit, Npc owner, Vector3 ownerPos, float ownerWidth, eTEAM team, bool excludeOwner, bool horizontal, float dis, float angle, out float d)
    {
        d = 0f;
        // Every test must hold, so the cheapest go first: side, owner, then liveness and distance.
        if (unit.getData?.getTeam != team)
            return false;
        if (excludeOwner && ReferenceEquals(unit, owner))
            return false;
        if (!Npc.IsLife(unit))
            return false;
        var offset = unit.getPos - ownerPos;
        if (horizontal)
            offset.Y = 0f;
        d = offset.Length();
        var unitWidth = unit.getModel?.getWidth ?? 0f;
        if (d > unitWidth + ownerWidth + dis)
            return false;
        if (angle > 0f && d > unitWidth)
        {
            var forward = owner.Transform.Forward;
            var dir = offset / d;
            if (MathUtil.Angle(forward, dir) > angle)
                return false;
        }
        return true;
    }

    /// <summary>The best unit by distance: strictly better replaces, so ties keep the earlier unit.</summary>
    protected List<Npc>? FindBest(List<Npc> npcList, Npc owner, eSKILL_TARGET eTarget, float dis, float angle, bool nearest)
    {
        m_npcList.Clear();
        if (!Npc.IsLife(owner))
            return null;
        if (eTarget == eSKILL_TARGET.self)
        {
            m_npcList.Add(owner);
            return m_npcList;
        }
        var team = GetApplyTeam(owner.getData?.getTeam ?? eTEAM.user, eTarget);
        Npc? best = null;
        var bestD = nearest ? float.MaxValue : -float.MaxValue;
        var ownerPos = owner.getPos;
        var ownerWidth = owner.getModel?.getWidth ?? 0f;
        for (var i = 0; i < npcList.Count; i++)
        {
            var unit = npcList[i];
            if (!IsInReach(unit, owner, ownerPos, ownerWidth, team, true, !nearest, dis, angle, out var d))
                continue;
            if (nearest ? d < bestD : d > bestD)
            {
                bestD = d;
                best = unit;
            }
        }
        if (best is null)
            return null;
        m_npcList.Add(best);
        return m_npcList;
    }

    /// <summary>Every unit in reach in candidate order (the owner is not excluded).</summary>
    protected List<Npc>? FindAll(List<Npc> npcList, Npc owner, eSKILL_TARGET eTarget, float dis, float angle)
    {
        m_npcList.Clear();
        var team = GetApplyTeam(owner.getData?.getTeam ?? eTEAM.user, eTarget);
        var ownerPos = owner.getPos;
        var ownerWidth = owner.getModel?.getWidth ?? 0f;
        for (var i = 0; i < npcList.Count; i++)
        {
            if (IsInReach(npcList[i], owner, ownerPos, ownerWidth, team, false, false, dis, angle, out _))
                m_npcList.Add(npcList[i]);
        }
        return m_npcList.Count == 0 ? null : m_npcList;
    }

    internal static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
