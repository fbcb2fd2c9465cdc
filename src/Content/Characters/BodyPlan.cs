namespace Content.Characters;

/// <summary>
/// Where the joints of every character sit, in skeleton units (y up, facing +x, feet at 0). The
/// parts are drawn around these joints so that each limb's joint lies inside its parent's shape.
/// </summary>
internal static class BodyPlan
{
    public const float HipY = 0.62f;
    public static readonly (float x, float y) LegBack = (-0.14f, 0f), LegFront = (0.12f, -0.01f);   // on the hip
    public static readonly (float x, float y) ArmBack = (-0.17f, 0.55f), ArmFront = (0.2f, 0.52f);  // on the body
    public static readonly (float x, float y) Neck = (0.04f, 0.64f);                               // on the body
    public static readonly (float x, float y) Tail = (-0.3f, 0.17f);                               // on the body
    public static readonly (float x, float y) EarBack = (-0.24f, 0.86f), EarFront = (0.18f, 0.92f); // on the head
    public static readonly (float x, float y) Eyes = (0.32f, 0.47f), Mouth = (0.51f, 0.23f);        // on the head
    public static readonly (float x, float y) Hat = (-0.02f, 0.96f);                                // on the head

    /// <summary>The mouth sits under the nose, further forward on a long snout.</summary>
    public static (float x, float y) MouthOf(Animal animal) => animal switch
    {
        Animal.WolfPup => (0.6f, 0.2f),
        Animal.Fox => (0.6f, 0.17f),
        _ => Mouth,
    };

    /// <summary>The body: an egg around (0, 0.3) on the hip.</summary>
    public const float BodyCx = 0f, BodyCy = 0.3f, BodyRx = 0.41f, BodyRy = 0.43f;
    /// <summary>The head: an oval around (0.06, 0.46) on the neck.</summary>
    public const float HeadCx = 0.06f, HeadCy = 0.46f;

    public const float LegLength = 0.62f;
}
