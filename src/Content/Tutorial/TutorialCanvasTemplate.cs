using System.Numerics;
using Platform.Core;
using Platform.UI;
using Vanto.Tutorial;

namespace Content.Tutorial;

/// <summary>
/// The "Tutorial Canvas" template: a canvas above every screen holding the pointer and its hand.
/// It lives in the scene it is made in; the manager is made again on demand after a scene change.
/// </summary>
public static class TutorialCanvasTemplate
{
    /// <summary>Above every screen's canvas.</summary>
    public const int OrderInLayer = 1000;

    /// <summary>A layer of its own, defined after the screens' layers, so the hand is above every board.</summary>
    public const string SortingLayer = "Tutorial";

    /// <summary>Size of the hand picture in canvas units (the screen is 1080 high).</summary>
    public static readonly Vector2 HandSize = new(220, 220);

    public static void Install(Engine engine)
    {
        engine.Canvases.Layers.Define(SortingLayer);
        engine.Resources.Register(TutorialManager.TemplateName, new Template(TutorialManager.TemplateName, Build));
    }

    private static GameObject Build(Transform? parent)
    {
        var root = GameObject.CreateUI(TutorialManager.TemplateName, parent);
        root.AddComponent<Canvas>();
        var manager = root.AddComponent<TutorialManager>();

        var pointer = GameObject.CreateUI("Pointer", root.transform);
        var pointerRect = (RectTransform)pointer.transform;
        pointerRect.sizeDelta = Vector2.Zero;

        var hand = GameObject.CreateUI("Hand", pointer.transform);
        var handRect = (RectTransform)hand.transform;
        handRect.sizeDelta = HandSize;
        handRect.pivot = HandArt.Fingertip;
        handRect.anchoredPosition = manager.vt;
        var image = hand.AddComponent<Image>();
        image.sprite = HandArt.Sprite;
        // The hand only shows the way: touches go through it to the screen below.
        image.raycastTarget = false;

        manager.pointerTrans = pointerRect;
        manager.imageTrans = handRect;
        manager.sortingLayer = SortingLayer;
        manager.orderInLayer = OrderInLayer;
        manager.noReactTime = 5f;
        return root;
    }
}
