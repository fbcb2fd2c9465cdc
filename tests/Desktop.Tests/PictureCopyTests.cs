using Desktop.Window;
using EngineTexture = Platform.Rendering.Texture;

namespace Desktop.Tests;

/// <summary>The smaller copies the card keeps of pictures drawn smaller than their size: which size, when they are made, when let go.</summary>
public class PictureCopyTests
{
    private sealed class FakeCard : ICard
    {
        private uint next = 1;
        public readonly List<(uint Id, int Width, int Height)> Uploads = new();
        public readonly List<uint> Updates = new(), Unloads = new();

        public CardTexture Upload(byte[] rgba, int width, int height, bool point)
        {
            var t = new CardTexture(next++, width, height);
            Uploads.Add((t.Id, width, height));
            return t;
        }

        public CardTexture UploadSmaller(byte[] rgba, int width, int height, int step)
        {
            var (w, h) = Minification.CopySize(width, height, step);
            return Upload(rgba, w, h, false);
        }
        public readonly List<(uint From, uint Made, int Width, int Height)> Shrinks = new();
        public CardTexture Shrink(CardTexture from, int width, int height)
        {
            var t = new CardTexture(next++, width, height);
            Shrinks.Add((from.Id, t.Id, width, height));
            return t;
        }
        public void Update(CardTexture texture, byte[] rgba) => Updates.Add(texture.Id);
        public void SetPoint(CardTexture texture, bool point) { }
        public void Unload(CardTexture texture) => Unloads.Add(texture.Id);
    }

    // Each reading of the clock is a millisecond later, so every copy made costs about 1 ms.
    private static (GpuTextures Textures, FakeCard Card) Make(double budgetMs = 1000)
    {
        var card = new FakeCard();
        long now = 0;
        var textures = new GpuTextures(card, budgetMs, () => now += System.Diagnostics.Stopwatch.Frequency / 1000);
        textures.BeginFrame();
        return (textures, card);
    }

    private static EngineTexture Picture(int w = 100, int h = 50, byte value = 200)
    {
        var px = new byte[w * h * 4];
        Array.Fill(px, value);
        return new EngineTexture("picture", w, h, px) { Premultiplied = true };
    }

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(2.5f, 0)]     // drawn larger: the picture itself
    [InlineData(0.9f, 0)]     // within bilinear's reach of the picture
    [InlineData(0.8f, 1)]     // exactly a step: that step, drawn at its size
    [InlineData(0.667f, 1)]   // 1280 x 720 art made for 1920 x 1080
    [InlineData(0.5f, 3)]
    [InlineData(0.1f, 10)]
    [InlineData(0f, Minification.MaxStep)]
    [InlineData(float.NaN, 0)]
    public void The_copy_for_a_scale_is_one_of_a_few_fixed_steps(float scale, int step) =>
        Assert.Equal(step, Minification.StepFor(scale));

    [Fact]
    public void Every_scale_is_drawn_from_a_copy_no_smaller_than_it_and_at_more_than_the_step_ratio_of_it()
    {
        for (float s = 0.05f; s < 1.2f; s += 0.0037f)
        {
            float copy = MathF.Pow(Minification.StepRatio, Minification.StepFor(s));
            Assert.True(copy >= s * 0.9998f || s >= 1, $"scale {s}: copy {copy} is smaller");
            Assert.True(s / copy > Minification.StepRatio * 0.9998f, $"scale {s}: copy {copy} is squeezed too far");
        }
        // Copies round up, never to nothing.
        Assert.Equal((80, 40), Minification.CopySize(100, 50, 1));
        Assert.Equal((1, 1), Minification.CopySize(3, 1, Minification.MaxStep));
    }

    [Fact]
    public void A_picture_drawn_small_is_put_on_the_card_only_at_the_size_it_is_drawn_and_only_once()
    {
        var (textures, card) = Make();
        var t = Picture();
        t.Pack();
        uint id = textures.Get(t, 0.667f);
        Assert.Equal(id, textures.Get(t, 0.7f));
        textures.BeginFrame();
        Assert.Equal(id, textures.Get(t, 0.667f));
        Assert.Equal(new[] { (id, 80, 40) }, card.Uploads);
        // The card holds it now: the packed picture keeps no unpacked pixels.
        Assert.False(t.Unpacked);
        // Tiny pictures have fewer distinct sizes: a step that would not be smaller is not made.
        var tiny = Picture(2, 2);
        textures.Get(tiny, 0.7f);
        Assert.Equal((2, 2), (card.Uploads[^1].Width, card.Uploads[^1].Height));
    }

    [Fact]
    public void Copies_of_other_sizes_wait_for_the_frames_budget_while_the_nearest_is_drawn()
    {
        var (textures, card) = Make(budgetMs: 1.5);
        var a = Picture();
        var b = Picture();
        uint whole = textures.Get(a, 1);          // 1 ms of the budget
        uint half = textures.Get(a, 0.5f);        // still within it: made, 2 ms spent
        Assert.NotEqual(whole, half);
        Assert.Equal(half, textures.Get(a, 0.4f)); // budget spent: the nearest copy meanwhile
        // A picture with nothing on the card is drawn at once whatever the budget.
        Assert.NotEqual(0u, textures.Get(b, 0.3f));
        int uploads = card.Uploads.Count;
        textures.BeginFrame();
        uint smaller = textures.Get(a, 0.4f);
        Assert.NotEqual(half, smaller);
        Assert.Equal(uploads + 1, card.Uploads.Count);
        Assert.Equal(new[] { 0, 3, 4 }, textures.StepsOf(a));

        // A picture hidden under a cover waits for the budget too, even with nothing on the card.
        var hidden = Picture();
        textures.Get(a, 1);
        textures.Get(a, 0.8f);
        Assert.Equal(0u, textures.Get(hidden, 0.5f, hidden: true));
        Assert.Empty(textures.StepsOf(hidden));
        textures.BeginFrame();
        Assert.NotEqual(0u, textures.Get(hidden, 0.5f, hidden: true));
        Assert.Equal(new[] { 3 }, textures.StepsOf(hidden));
    }

    [Fact]
    public void Copies_made_ahead_go_a_step_at_a_time_from_the_smallest_on_the_card_and_the_shrinking_picture_then_makes_none()
    {
        var (textures, card) = Make(budgetMs: 2.5);
        var button = Picture(220, 220);
        var unseen = Picture();
        textures.Get(button, 0.8f);                 // on the card at step 1
        textures.PrepareSmaller(unseen);            // not on the card: nothing to shrink from
        textures.PrepareSmaller(button);
        textures.PrepareSmaller(button);            // asked twice, made once

        // Each reading of the test clock is a millisecond: two copies in this frame's 2.5 ms.
        Assert.Equal(2, textures.MakeAhead(2.5));
        while (textures.AheadPending > 0) Assert.True(textures.MakeAhead(2.5) > 0 || textures.AheadPending == 0);

        var steps = Enumerable.Range(1, Minification.MaxStep).ToArray();
        Assert.Equal(steps, textures.StepsOf(button));
        Assert.Empty(textures.StepsOf(unseen));
        // Each from the one before it, at its step's size: the chain the card makes for one copy.
        uint from = card.Uploads.Single().Id;
        for (int i = 0; i < card.Shrinks.Count; i++)
        {
            var (shrunk, made, w, h) = card.Shrinks[i];
            Assert.Equal((from, Minification.CopySize(220, 220, i + 2)), (shrunk, (w, h)));
            from = made;
        }

        // Shrinking away over many frames, far past the copies' keeping time: every size is there.
        int uploads = card.Uploads.Count, shrinks = card.Shrinks.Count;
        for (int f = 0; f < GpuTextures.KeepFrames * 2; f++)
        {
            textures.BeginFrame();
            textures.Get(Picture(), 1);
            textures.Trim();
        }
        Assert.Equal(steps, textures.StepsOf(button));
        for (float scale = 0.8f; scale > 0.03f; scale *= 0.9f)
        {
            textures.BeginFrame();
            Assert.NotEqual(0u, textures.Get(button, scale));
        }
        Assert.Equal(uploads + GpuTextures.KeepFrames * 2, card.Uploads.Count);
        Assert.Equal(shrinks, card.Shrinks.Count);

        // Once drawn they are copies like any other: let go when not drawn for a while.
        for (int f = 0; f <= GpuTextures.KeepFrames; f++)
        {
            textures.BeginFrame();
            textures.Get(button, 0.8f);
            textures.Trim();
        }
        Assert.Equal(new[] { 1 }, textures.StepsOf(button));
    }

    [Fact]
    public void Copies_not_drawn_for_a_while_are_let_go_but_a_pictures_last_one_stays()
    {
        var (textures, card) = Make();
        var a = Picture();
        var b = Picture();
        uint whole = textures.Get(a, 1);
        textures.Get(b, 0.5f);
        for (int f = 0; f < GpuTextures.KeepFrames; f++)
        {
            textures.BeginFrame();
            textures.Get(a, 0.6f);
            textures.Trim();
        }
        Assert.Equal(new[] { 2 }, textures.StepsOf(a));
        Assert.Contains(whole, card.Unloads);
        // Not drawn at all for as long: its only copy is kept, so showing it again costs nothing.
        Assert.Equal(new[] { 3 }, textures.StepsOf(b));
    }

    [Fact]
    public void A_picture_that_changes_is_drawn_from_itself_updated_in_place()
    {
        var (textures, card) = Make();
        var film = Picture();
        uint small = textures.Get(film, 0.5f);
        film.Apply();
        uint id = textures.Get(film, 0.5f);
        Assert.Contains(small, card.Unloads);
        Assert.Equal((100, 50), (card.Uploads[^1].Width, card.Uploads[^1].Height));
        film.Apply();
        Assert.Equal(id, textures.Get(film, 0.5f));
        Assert.Equal(new[] { id }, card.Updates);
        Assert.False(textures.Scales(film));
        // Pixel art keeps its hard pixels at any size.
        var pixelArt = Picture();
        pixelArt.PointFilter = true;
        Assert.False(textures.Scales(pixelArt));
        textures.Get(pixelArt, 0.3f);
        Assert.Equal(new[] { 0 }, textures.StepsOf(pixelArt));
    }
}
