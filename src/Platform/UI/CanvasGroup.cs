namespace Platform.UI;

/// <summary>Fades and blocks a UI subtree as one.</summary>
public sealed class CanvasGroup : Core.Behaviour
{
    public float alpha = 1f;
    public bool blocksRaycasts = true;
    public bool interactable = true;
    public bool ignoreParentGroups;

    protected internal override bool WantsFrameCalls => false;
}
