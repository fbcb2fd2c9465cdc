using Platform.Core;

namespace DevScenes.ArtGallery;

/// <summary>Plays the reaction of every piece of a gallery room together, again and again, for looking at them mid-reaction.</summary>
internal sealed class ReactionShow : Behaviour
{
    public GalleryFurnisher furnisher = null!;
    /// <summary>The first play, in seconds after the scene opens, and the time between plays.</summary>
    public float first = 1f, period = 2.5f;

    private float clock;
    private float next;

    protected override void Start() => next = first;

    protected override void Update()
    {
        clock += Time.deltaTime;
        if (clock < next) return;
        next += period;
        foreach (var piece in furnisher.Made) piece.GetComponent<PieceReaction>()?.Play();
    }
}
