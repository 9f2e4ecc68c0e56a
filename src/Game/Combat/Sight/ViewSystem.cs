using Engine;
using Game.Combat;
using Game.Control;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// Decides which entities the local player sees. Own-team entities always; any other entity while an
/// entity of a team other than its own stands within sight of it. Runs every 33 steps, which gates the
/// weapons' target search, so every client of a battle agrees on it.
/// </summary>
public sealed class ViewSystem : Singleton<ViewSystem>
{
    /// <summary>Steps between two passes: one battle second.</summary>
    public const int RefreshSteps = 33;

    private int lastPassStep;

    public List<EntityBase> viewList { get; private set; } = [];

    public bool IsView { get; private set; }

    /// <summary>Camp index during a pass.</summary>
    public int tempIndex { get; private set; }

    /// <summary>Team of the camp being refreshed.</summary>
    public EntityTeamType tempTeam { get; private set; }

    public override void Init()
    {
        base.Init();
        viewList = [];
        IsView = false;
        lastPassStep = GameControl.GameVSIndex;
    }

    public override void Recycle()
    {
        base.Recycle();
        viewList.Clear();
    }

    /// <summary>One visibility pass over the camps 0 to 4.</summary>
    public void Refresh()
    {
        var teams = UnitSystem.Require().UnitTeamLists;
        for (tempIndex = 0; tempIndex < UnitSystem.CampCount; tempIndex++)
        {
            tempTeam = teams[tempIndex];
            if (tempTeam == EntityTeamType.Null)
            {
                continue;
            }

            var list = UnitSystem.GetUnits((EntityCampType)tempIndex);
            if (tempTeam == PlayerControl.ControlCampTeam)
            {
                Refresh3(list);
            }
            else
            {
                Refresh2(list);
            }
        }
    }

    /// <summary>A camp not of the local player's team: each entity is seen while a viewer of another team is in sight range.</summary>
    public void Refresh2(List<EntityBase> list)
    {
        foreach (var entity in list)
        {
            entity.SetViewFlag(IsSeen(entity));
        }
    }

    /// <summary>A camp of the local player's team: always seen.</summary>
    public static void Refresh3(List<EntityBase> list)
    {
        foreach (var entity in list)
        {
            entity.SetViewFlag(true);
        }
    }

    /// <summary>Every <see cref="RefreshSteps"/> battle steps, the visibility of every unit is worked out again.</summary>
    public void Step()
    {
        if (!GameControl.IscGameStart || GameControl.GameVSIndex - lastPassStep < RefreshSteps)
        {
            return;
        }

        lastPassStep = GameControl.GameVSIndex;
        Refresh();
    }

    // Camp 0 never looks; only camps 1 to 4 of another team.
    private bool IsSeen(EntityBase entity)
    {
        var teams = UnitSystem.Require().UnitTeamLists;
        var position = entity.Transform.Position;
        for (var camp = 1; camp < UnitSystem.CampCount; camp++)
        {
            if (teams[camp] == tempTeam)
            {
                continue;
            }

            foreach (var viewer in UnitSystem.GetUnits((EntityCampType)camp))
            {
                if (viewer.IsDestroyed || viewer.Data is null)
                {
                    continue;
                }

                var sight = viewer.DataView;
                if (Mathc.DistanceV2M(viewer.Transform.Position, position) < sight * sight)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
