/*
 * Checks the two shared assets, the game state in GameManager and the catalogue in GameSources, as
 * loaded by name through their Instance properties. HostWith registers the assets a test needs on
 * a fresh host, and it has to run before Instance is read, because that is where the lookup
 * happens.
 */
using Platform.Hosting;

namespace Game.Tests;

public class CatalogueAndStateTests
{
    /// <summary>
    /// An argument left null registers nothing, which is how the missing asset is tested.
    /// </summary>
    private static HeadlessHost HostWith(GameManager? gm = null, GameSources? sources = null)
    {
        var host = new HeadlessHost();
        if (gm != null) host.Engine.Resources.Register(GameManager.AssetName, gm);
        if (sources != null) host.Engine.Resources.Register(GameSources.AssetName, sources);
        return host;
    }

    /// <summary>
    /// Valid orders are 0 to 4: a value below goes to 0 and one above to 4, so 9 is stored as 4.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(9, 4)]
    public void CharacterOrder_is_clamped_to_the_five_characters(int set, int stored)
    {
        using var host = HostWith(new GameManager());
        GameManager.Instance.CharacterOrder = set;
        Assert.Equal(stored, GameManager.Instance.CharacterOrder);
    }

    /// <summary>
    /// Valid orders are 0 and 1, clamped at both ends like the character order.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    public void RoomTypeOrder_is_clamped_to_the_two_rooms(int set, int stored)
    {
        using var host = HostWith(new GameManager());
        GameManager.Instance.RoomTypeOrder = set;
        Assert.Equal(stored, GameManager.Instance.RoomTypeOrder);
    }

    [Fact]
    public void The_first_Instance_starts_in_the_main_characters_living_room_and_later_ones_keep_changes()
    {
        // The asset holds values other than the starting ones, so the first read of Instance must
        // be what resets them to 0, 0 and Visit.
        using var host = HostWith(new GameManager { characterOrder = 3, roomTypeOrder = 1, menuState = GameManager.MENUSTATE.Done });

        var gm = GameManager.Instance;
        Assert.Equal((0, 0, GameManager.MENUSTATE.Visit), (gm.CharacterOrder, gm.RoomTypeOrder, gm.MenuState));
        Assert.Equal("tobble living room", gm.CurrentRoom);
        // Takes its own indices and ignores the current selection: character 2 and room type 1
        // give "zel bedroom".
        Assert.Equal("zel bedroom", gm.GetRoomName(2, 1));

        gm.CharacterOrder = 4;
        gm.RoomTypeOrder = 1;
        gm.MenuState = GameManager.MENUSTATE.Done;
        // A second read returns the same object without repeating the reset, so 4 and 1 still name
        // "dilo bedroom".
        Assert.Same(gm, GameManager.Instance);
        Assert.Equal("dilo bedroom", GameManager.Instance.CurrentRoom);
        Assert.Equal(GameManager.MENUSTATE.Done, GameManager.Instance.MenuState);
    }

    [Fact]
    public void Lookups_match_exactly_and_fall_back_as_the_catalogue_says()
    {
        var living = new RoomStats { roomName = "tobble living room", objType = new[] { 0 } };
        var bed = new RoomStats { roomName = "tobble bedroom", objType = new[] { 1 } };
        var first = new GameSources.ItemType { objType = 2, isHang = true };
        var second = new GameSources.ItemType { objType = 2 };
        using var host = HostWith(sources: new GameSources { roomStats = new[] { living, bed }, listItemType = new[] { first, second } });
        var gs = GameSources.Instance;

        Assert.Same(bed, gs.GetRoomStats("tobble bedroom"));
        // Names are compared with case, so this one does not match the bedroom and gets the first
        // entry, the living room, like any unknown name.
        Assert.Same(living, gs.GetRoomStats("Tobble Bedroom"));
        Assert.Same(living, gs.GetRoomStats("nobody's room"));
        // Two entries share type 2 and the first one wins; an unknown type gives null and not the
        // first entry.
        Assert.Same(first, gs.GetItemType(2));
        Assert.Null(gs.GetItemType(7));
        Assert.Same(gs, GameSources.Instance);
    }

    [Fact]
    public void A_missing_asset_loads_as_null()
    {
        using var host = HostWith();
        Assert.Null(GameManager.Instance);
        Assert.Null(GameSources.Instance);
    }
}
