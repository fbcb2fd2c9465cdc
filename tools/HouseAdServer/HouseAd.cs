namespace HouseAdServer;

/// <summary>One house ad of the inventory and the colours its creatives are drawn in.</summary>
public sealed record HouseAd(int Id, int GameStoreId, string Title, string Short, string Slug, uint Sky, uint Ground, uint Accent);
