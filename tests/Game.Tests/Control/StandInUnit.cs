using Game.Combat;

namespace Game.Tests.Control;

/// <summary>A unit with only the kind set; the registry stand-in holds the rest. It takes no battle steps.</summary>
internal sealed class StandInUnit : EntityBase
{
    private const string Row =
        "ID,ID1001;Name,步枪班;Camp,0;Type,Walk;TypeA,Qing;View,30;Atts,A1 W0001;Value,20;Leven,2.7;Pop,2;Group,5;"
        + "HP,120;SP,12;DT,20;DF,2;SPE,3.5;SPER,12;Vals,3 0.5;IDDieMod,ID1001;IDDieFX,ID001";

    public void SetKind(EntityType kind) => Type = kind;

    public void Kill() => Data = new EntityData(Row) { HP = 0 };

    public override void VSMove()
    {
    }
}
