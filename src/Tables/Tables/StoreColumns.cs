namespace Game.UI;

/// <summary>Columns of the store table.</summary>
public enum USActiveStoreCardDataType
{
    ID = 0,
    Name = 1,
    ValueType = 2,
    Value = 3,
    ValueDis = 4,
    GoodsID = 5,
    GoodsType = 6,
    StoreType = 7,
}
