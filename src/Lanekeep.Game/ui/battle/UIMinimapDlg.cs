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

    /// <summary>
    /// Every frame: one marker per unit at its pool position, towers skipped. A marker changes its active state only
    /// when it has to (showing and hiding every marker each frame would churn the UI tree).
    /// </summary>
    public override void UpdateLogic()
    {
        var active = NpcMgr.Instance?.getPool?.getActiveList;
        var count = active?.Count ?? 0;
        for (var i = 0; i < count; i++)
        {
            var npc = active![i].model;
            var data = npc.getData;
            var record = data?.getNpcRecord;
            var isUnit = record is not null && record.kind != eNPC_KIND.none;
            var isEnemy = isUnit && data!.getTeam == eTEAM.monster;
            var mine = isEnemy ? m_enemyList : m_playerList;
            var other = isEnemy ? m_playerList : m_enemyList;
            if (i < other.Count)
                Show(other[i], false);
            if (!isUnit)
            {
                if (i < mine.Count)
                    Show(mine[i], false);
                continue;
            }
            var marker = GetMarker(mine, i, isEnemy);
            if (marker is null)
                continue;
            Show(marker, true);
            marker.AnchoredPosition = new Vector2(MapX(npc.getPos.X), 0f);
        }
        for (var i = count; i < m_playerList.Count; i++)
            Show(m_playerList[i], false);
        for (var i = count; i < m_enemyList.Count; i++)
            Show(m_enemyList[i], false);
    }

    static void Show(RectTransform marker, bool show)
    {
        if (marker.GameObject.ActiveSelf != show)
            marker.GameObject.SetActive(show);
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
