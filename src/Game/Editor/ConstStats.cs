/// <summary>The room's drawing layers, back to front.</summary>
public static class ConstStats
{
    /// <summary>Coverings, hanging and floor-lying pieces.</summary>
    public const string layer_wall = "Wall";
    /// <summary>Free-standing pieces, in depth order.</summary>
    public const string layer_item = "Item";
    /// <summary>The selected piece.</summary>
    public const string layer_aboveItem = "Above item";
}
