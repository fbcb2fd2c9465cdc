/*
 * Names the screen edge a banner lies along; full-screen loads pass null instead.
 */
namespace Platform.Ads;

public enum AdPosition { Top, Bottom }
