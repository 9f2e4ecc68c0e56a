using System.Numerics;
using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// The hold of a transport: the records of the passengers it carries, in boarding order, and the seat
/// markers that show how many ride. Passengers leave last-boarded first and keep their hit points.
/// </summary>
public class EntityTransport : Component
{
    public const string SeatTag = "UnitExtraPoint";
    public const string UpTag = "UnitExtraPoint2";

    private readonly List<Transform> tpList = [];
    private readonly List<Transform> upList = [];

    /// <summary>Template flag: unloading is allowed.</summary>
    public bool IsCreare { get; set; } = true;

    /// <summary>Template value: the object whose children are the seat markers.</summary>
    public Transform? tpTF { get; set; }

    protected List<EntityData> unitList { get; private set; } = [];

    public EntityBase? entity { get; private set; }

    /// <summary>The entity unloaded last.</summary>
    public EntityBase? tempEB { get; private set; }

    public IReadOnlyList<Transform> TPList => tpList;

    public IReadOnlyList<Transform> UPList => upList;

    /// <summary>The passengers' records, in boarding order.</summary>
    public IReadOnlyList<EntityData> UnitList => unitList;

    public int Number => unitList.Count;

    private EntityBase Owner => entity ?? throw new InvalidOperationException($"hold \"{GameObject.Path}\" was used before its entity started it");

    public virtual void Init(EntityBase _entity)
    {
        entity = _entity;
        unitList = [];
        FindSeats();
        Clear();
    }

    /// <summary>Takes a fresh passenger of unit <paramref name="id"/>.</summary>
    public void AddTransport(string id)
    {
        unitList.Add(EntitySystem.GetUnitData(id));
        RefreshTP(Number);
    }

    /// <summary>Takes the passenger in; it leaves the battle with its record kept here.</summary>
    public virtual void AddTransport(EntityBase passenger)
    {
        var record = passenger.Data ?? throw new InvalidOperationException($"unit \"{passenger.UID}\" has no record to board with");
        unitList.Add(record);
        passenger.Recycle(false);
        RefreshTP(Number);
    }

    public void AddTransport(List<EntityBase> list)
    {
        foreach (var passenger in list)
        {
            AddTransport(passenger);
        }
    }

    /// <summary>Adds as many fresh passengers of kind <paramref name="id"/> as the owner carries, whatever the hold held.</summary>
    public virtual void AddTransports(string id)
    {
        for (var i = 0; i < Owner.DataAdd; i++)
        {
            unitList.Add(EntitySystem.GetUnitData(id));
        }

        RefreshTP(Number);
    }

    /// <summary>Puts passenger <paramref name="index"/> back on the field at the transport, with its own record.</summary>
    public void RemoveTransport(int index)
    {
        var owner = Owner;
        var record = unitList[index];
        var uid = UnitBase.GetUnitIndex();
        tempEB = EntitySystem.CreateEntity(uid, record.ID, owner.Transform.Position, Vector3.Zero, owner.CampType, owner.IsAI);
        tempEB.InitData(record);
        unitList.RemoveAt(index);
        RefreshTP(Number);
    }

    /// <summary>Unloads every passenger but the crew (one per weapon and a driver); a hold no bigger than its crew unloads all.</summary>
    public virtual void UnLoadTransport()
    {
        if (!IsCreare)
        {
            return;
        }

        var crew = Owner.EABs.Count + 1;
        UnloadFromEnd(Number > crew ? Number - crew : Number);
    }

    /// <summary>Unloads what rides beyond the crew, if anything.</summary>
    public void UnLoadTransportAtt()
    {
        if (IsCreare)
        {
            UnloadFromEnd(Number - (Owner.EABs.Count + 1));
        }
    }

    public void ClearTransport()
    {
        unitList.Clear();
        Clear();
    }

    /// <summary>Shows the first <paramref name="number"/> seat markers.</summary>
    public void RefreshTP(int number)
    {
        Clear();
        for (var i = 0; i < number && i < tpList.Count; i++)
        {
            tpList[i].GameObject.SetActive(true);
        }
    }

    /// <summary>Hides every seat marker.</summary>
    public void Clear()
    {
        foreach (var seat in tpList)
        {
            seat.GameObject.SetActive(false);
        }
    }

    private void UnloadFromEnd(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RemoveTransport(Number - 1);
        }
    }

    private void FindSeats()
    {
        tpList.Clear();
        upList.Clear();
        if (tpTF is null)
        {
            return;
        }

        foreach (var child in tpTF.Children)
        {
            if (child.GameObject.CompareTag(SeatTag))
            {
                tpList.Add(child);
            }
            else if (child.GameObject.CompareTag(UpTag))
            {
                upList.Add(child);
            }
        }
    }
}
