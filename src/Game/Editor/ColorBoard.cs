using System.Numerics;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

/// <summary>The colour variants of the chosen model as swatches; empty for a model with one colour.</summary>
[Needs(typeof(GameplayGround), typeof(GameplayManager), typeof(LocalDataManager))]
public sealed class ColorBoard : BaseBoard
{
    public static ColorBoard? Instance { get => ServiceRegistry.Current.Find<ColorBoard>(); private set => ServiceRegistry.Current.Set(value); }

    public static readonly Vector2 TwoColorsSize = new(580, 400);
    public static readonly Vector2 ManyColorsSize = new(800, 400);

    public RectTransform bgImageTrans = null!;
    /// <summary>The swatches: each an image with a custom button.</summary>
    public Transform optionTrans = null!;
    /// <summary>The marker of the chosen colour; it rides on its swatch.</summary>
    public RectTransform selectedObjRect = null!;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Setup(SO_ItemStats model)
    {
        int n = model.ListItems.Length;
        if (n <= 1)
        {
            bgImageTrans.gameObject.SetActive(false);
            optionTrans.gameObject.SetActive(false);
            return;
        }
        bgImageTrans.gameObject.SetActive(true);
        optionTrans.gameObject.SetActive(true);
        bgImageTrans.sizeDelta = n == 2 ? TwoColorsSize : ManyColorsSize;
        for (int i = 0; i < optionTrans.childCount; i++)
        {
            var swatch = optionTrans.GetChild(i);
            if (i >= n)
            {
                swatch.gameObject.SetActive(false);
                continue;
            }
            swatch.gameObject.SetActive(true);
            var image = swatch.GetComponent<Image>();
            if (image != null) image.color = model.ListItems[i].Color;
            var button = swatch.GetComponent<CustomButton>();
            if (button == null) continue;
            int order = i;
            button.RemoveAllListeners();
            button.AddListener(() => Callback_OnClickColor(order));
        }
        SetSelectImage(GameplayManager.Instance?.ItemData?.ColorOrder ?? 0);
    }

    /// <summary>
    /// Puts the marker on a swatch. A colour the model does not have is drawn in its first colour,
    /// so the marker goes to the first swatch then.
    /// </summary>
    public void SetSelectImage(int order)
    {
        if (optionTrans.childCount == 0) return;
        if (order < 0 || order >= optionTrans.childCount || !optionTrans.GetChild(order).gameObject.activeSelf) order = 0;
        selectedObjRect.SetParent(optionTrans.GetChild(order), worldPositionStays: false);
        selectedObjRect.anchoredPosition = Vector2.Zero;
    }

    public void Callback_OnClickColor(int order)
    {
        SetSelectImage(order);
        var record = GameplayManager.Instance?.ItemData;
        if (record == null) return;
        record.ColorOrder = order;
        var chosen = GameplayGround.Instance != null ? GameplayGround.Instance.ChoosingObj : null;
        chosen?.UpdateStatsAndImage(false);
        if (record.IsExisted) LocalDataManager.Instance.SaveLocalData();
    }
}
