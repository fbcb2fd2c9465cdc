using Platform.Core;
using Platform.UI;
using Vanto.Common;

/// <summary>
/// The scrolling grid of the current category's models. Tiles come from two pools, one for
/// furniture and one for coverings, and go back to them each time the list is filled again.
/// </summary>
[Needs(typeof(ColorBoard), typeof(GameplayGround), typeof(GameplayManager), typeof(LocalDataManager))]
public sealed partial class ListItemsBoard : BaseBoard
{
    public static ListItemsBoard? Instance { get => ServiceRegistry.Current.Find<ListItemsBoard>(); private set => ServiceRegistry.Current.Set(value); }

    public ScrollRect scrollRect = null!;
    /// <summary>The grid inside the scroll view; laid out by its <see cref="GridControlSize"/>.</summary>
    public RectTransform content = null!;
    /// <summary>Where idle tiles wait, out of the list.</summary>
    public Transform listAvailableTrans = null!;
    public Template itemOption = null!;
    public Template wallOption = null!;

    private ObjectPool? itemOpPool;
    private ObjectPool? wallOpPool;

    // Made on first use: the templates are set after the component is added.
    private ObjectPool ItemOpPool => itemOpPool ??= new ObjectPool(itemOption, listAvailableTrans);
    private ObjectPool WallOpPool => wallOpPool ??= new ObjectPool(wallOption, listAvailableTrans);

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Fills the list with the category's models, selects the mission's model and shows its colours.</summary>
    public void SetupListItem(GameSources.ItemType listItemType)
    {
        while (content.childCount > 0)
        {
            var child = content.GetChild(0);
            var option = child.GetComponent<BaseOption>();
            if (option is ItemOption) ItemOpPool.RemoveObj(child.gameObject);
            else if (option is WallOption) WallOpPool.RemoveObj(child.gameObject);
            // Anything no pool handed out is moved away too, or this loop would never end.
            if (child.parent == content) child.SetParent(listAvailableTrans, worldPositionStays: false);
        }

        var record = GameplayManager.Instance?.ItemData;
        var models = listItemType.ListItems;
        int selected = 0;
        for (int k = 0; k < models.Length; k++)
        {
            CreateOption(listItemType, models[k], k);
            if (record != null && models[k].ObjStyle == record.ObjStyle && models[k].ObjOrder == record.ObjOrder) selected = k;
        }
        SetSelectOption(selected);

        var colors = ColorBoard.Instance;
        if (colors != null && models.Length > 0)
        {
            colors.Show(true);
            colors.Setup(models[selected]);
        }
        content.GetComponent<GridControlSize>()?.ResetAllItems();
        scrollRect.verticalNormalizedPosition = 1;
    }

    private void CreateOption(GameSources.ItemType listItemType, SO_ItemStats model, int order)
    {
        var go = (listItemType.IsWall ? WallOpPool : ItemOpPool).GetObjInPool();
        go.transform.SetParent(content, worldPositionStays: false);
        var option = go.GetComponent<BaseOption>()!;
        option.Order = order;
        option.Model = model;
        option.Picture = model.ListItems.Length > 0 ? model.ListItems[0].Sprite : null;
        option.SetSprite(option.Picture);
        option.Btn.RemoveAllListeners();
        option.Btn.AddListener(() => Callback_OnClickOption(order, model));
    }

    /// <summary>Another model for the chosen piece, in its first colour, moved to the nearest free place.</summary>
    public void Callback_OnClickOption(int order, SO_ItemStats model)
    {
        var flow = GameplayManager.Instance;
        var ground = GameplayGround.Instance;
        var chosen = ground != null ? ground.ChoosingObj : null;
        var record = flow != null ? flow.ItemData : null;
        SetSelectOption(order);
        if (ground == null || chosen == null || record == null) return;
        ChangePiece(ground, chosen, () =>
        {
            SetModel(record, model);
            ColorBoard.Instance?.Setup(model);
            chosen.UpdateStatsAndImage(true);
        });
        if (record.IsExisted) LocalDataManager.Instance.SaveLocalData();
    }

    // A new model starts in its first colour.
    private static void SetModel(RoomData.ItemData record, SO_ItemStats model)
    {
        record.ObjStyle = model.ObjStyle;
        record.ObjOrder = model.ObjOrder;
        record.ColorOrder = 0;
    }

    public void SetSelectOption(int order)
    {
        if (GameplayManager.Instance != null) GameplayManager.Instance.OptionOrder = order;
        for (int i = 0; i < content.childCount; i++)
            content.GetChild(i).GetComponent<BaseOption>()?.SetSelectSprite(i == order);
    }
}
