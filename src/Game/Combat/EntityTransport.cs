using Engine;

namespace Game.Combat;

/// <summary>The hold of a transport: the records of the passengers it carries. Boarding and unloading come with the hold work.</summary>
public class EntityTransport : Component
{
    protected List<EntityData> unitList { get; private set; } = [];

    public EntityBase? entity { get; private set; }

    public int Number => unitList.Count;

    public virtual void Init(EntityBase _entity)
    {
        entity = _entity;
        unitList = [];
    }

    /// <summary>Fills the hold with passengers of kind <paramref name="id"/> up to the owner's capacity.</summary>
    public virtual void AddTransports(string id) =>
        throw new NotImplementedException("filling a hold comes with the hold work");

    /// <summary>Takes the passenger in; it leaves the battle with its record kept here.</summary>
    public virtual void AddTransport(EntityBase passenger) =>
        throw new NotImplementedException("boarding comes with the hold work");

    /// <summary>Unloads every passenger but the crew.</summary>
    public virtual void UnLoadTransport() =>
        throw new NotImplementedException("unloading comes with the hold work");
}
