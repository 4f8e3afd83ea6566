using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// A strip map of the lane: the two tower markers at its ends and one marker per fighting unit, coloured by side.
/// Towers get no moving marker; units that left the field lose theirs.
/// </summary>
public class UIMinimapDlg : UIComponent
{
    public RectTransform? map;
    public RectTransform? playerTower;
    public RectTransform? enemyTower;
    public string resPlayer = "UI/Battle/MinimapMarkPlayer";
    public string resEnemy = "UI/Battle/MinimapMarkEnemy";
    public Transform? attach;
    public List<RectTransform> m_playerList = [];
    public List<RectTransform> m_enemyList = [];
    Vector3 m_center;
    float m_rate;

    public float getRate => m_rate;

    public Vector3 getCenter => m_center;

    /// <summary>Opens on the current battle's towers.</summary>
    public override void Open()
    {
        var logic = Manager.Instance?.GetLogic<PlayLogic_vanta>();
        var p = logic?.getPlayerTower;
        var e = logic?.getEnemyTower;
        Open(EngineObject.Exists(p) ? p!.getPos.X : 0f, EngineObject.Exists(e) ? e!.getPos.X : 0f);
    }

    /// <summary>Opens on towers standing at these lane positions.</summary>
    public void Open(float playerTowerX, float enemyTowerX)
    {
        base.Open();
        var dx = enemyTowerX - playerTowerX;
        var width = map?.Rect.Width ?? 0f;
        m_rate = MathF.Abs(dx) > 1e-4f ? width / MathF.Abs(dx) : 0f;
        m_center = new Vector3(playerTowerX + dx / 2f, 0f, 0f);
        Place(playerTower, playerTowerX);
        Place(enemyTower, enemyTowerX);
    }

    /// <summary>Where a lane position shows on the map (local x).</summary>
    public float MapX(float laneX) => (laneX - m_center.X) * m_rate;

    void Place(RectTransform? marker, float laneX)
    {
        if (marker is not null)
            marker.AnchoredPosition = new Vector2(MapX(laneX), 0f);
    }

    public override void UpdateLogic()
    {
        foreach (var m in m_playerList)
            m.GameObject.SetActive(false);
        foreach (var m in m_enemyList)
            m.GameObject.SetActive(false);
        var active = NpcMgr.Instance?.getPool?.getActiveList;
        if (active is null)
            return;
        for (var i = 0; i < active.Count; i++)
        {
            var npc = active[i].model;
            var data = npc.getData;
            var record = data?.getNpcRecord;
            if (record is null || record.kind == eNPC_KIND.none)
                continue;
            var isEnemy = data!.getTeam == eTEAM.monster;
            var marker = GetMarker(isEnemy ? m_enemyList : m_playerList, i, isEnemy);
            if (marker is null)
                continue;
            marker.GameObject.SetActive(true);
            marker.AnchoredPosition = new Vector2(MapX(npc.getPos.X), 0f);
        }
    }

    /// <summary>The side's marker at this pool position, created from the side's template when missing.</summary>
    RectTransform? GetMarker(List<RectTransform> list, int i, bool isEnemy)
    {
        if (i < list.Count)
            return list[i];
        var res = isEnemy ? resEnemy : resPlayer;
        var parent = isEnemy ? Transform : attach ?? Transform;
        RectTransform? made = null;
        while (list.Count <= i)
        {
            var go = ResUtil.Create(res, parent);
            if (go is null)
                return null;
            made = (RectTransform)go.Transform;
            list.Add(made);
            go.SetActive(false);
        }
        return made;
    }

    /// <summary>Markers shown now (tests and the stats).</summary>
    public int CountShown(eTEAM team)
    {
        var n = 0;
        foreach (var m in team == eTEAM.monster ? m_enemyList : m_playerList)
        {
            if (m.GameObject.ActiveSelf)
                n++;
        }
        return n;
    }
}
