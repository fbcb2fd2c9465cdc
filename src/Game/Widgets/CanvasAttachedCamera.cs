using Platform.Core;
using Platform.UI;

namespace Vanto.Common;

/// <summary>Binds the canvas on its object to the scene's main camera with a fixed sorting layer and order, again after every scene load.</summary>
public sealed class CanvasAttachedCamera : Behaviour
{
    public string sortingLayerName = "Default";
    public int orderInLayer;
    private SceneManager? scenes;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        scenes = Engine.Current.Scenes;
        scenes.sceneLoaded += Event_OnSceneLoaded;
    }

    protected override void Start() => Attach();

    protected override void OnDestroy()
    {
        if (scenes != null) scenes.sceneLoaded -= Event_OnSceneLoaded;
    }

    private void Event_OnSceneLoaded(Scene scene)
    {
        if (EngineObject.IsAlive(this)) Attach();
    }

    private void Attach()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas == null) return;
        canvas.worldCamera = Camera.main;
        canvas.sortingLayerName = sortingLayerName;
        canvas.sortingOrder = orderInLayer;
    }
}
