/*
 * Selects where a video comes from; an unset value means VideoClip.
 */
namespace Platform.Media;

public enum VideoSource { VideoClip, Url }
