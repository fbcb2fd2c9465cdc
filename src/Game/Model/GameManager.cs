using Platform.Core;
using Vanto.Common;

/// <summary>
/// The state handed from scene to scene: whose house, which room, and how the house menu is
/// entered. Never saved: every run starts in the main character's living room, arriving.
/// </summary>
public sealed class GameManager
{
    public enum MENUSTATE { Visit = 0, Done = 1 }

    public const string AssetName = "GameManager";

    public static readonly IReadOnlyList<string> CharacterName = Array.AsReadOnly(new[] { "tobble", "nuppo", "zel", "fosky", "dilo" });
    public static readonly IReadOnlyList<string> RoomType = Array.AsReadOnly(new[] { "living room", "bedroom" });

    // The running engine's one, kept in its registry.
    private static GameManager? Registered { get => ServiceRegistry.Current.Find<GameManager>(); set => ServiceRegistry.Current.Set(value); }

    public int characterOrder;
    public int roomTypeOrder;
    public MENUSTATE menuState;

    /// <summary>The asset, loaded on the first call; the orders start at 0, 0, Visit whatever the asset holds.</summary>
    public static GameManager Instance
    {
        get
        {
            if (Registered != null) return Registered;
            Registered = LoadSource.LoadObject<GameManager>(AssetName);
            if (Registered != null)
            {
                Registered.CharacterOrder = 0;
                Registered.RoomTypeOrder = 0;
                Registered.MenuState = MENUSTATE.Visit;
            }
            return Registered!;
        }
    }

    public int CharacterOrder
    {
        get => characterOrder;
        set => characterOrder = Math.Clamp(value, 0, CharacterName.Count - 1);
    }

    public int RoomTypeOrder
    {
        get => roomTypeOrder;
        set => roomTypeOrder = Math.Clamp(value, 0, RoomType.Count - 1);
    }

    public MENUSTATE MenuState
    {
        get => menuState;
        set => menuState = value;
    }

    public string CurrentRoom => GetRoomName(characterOrder, roomTypeOrder);

    /// <summary>The character's name, one blank, the room type.</summary>
    public string GetRoomName(int characterOrder, int roomTypeOrder) =>
        CharacterName[characterOrder] + " " + RoomType[roomTypeOrder];
}
