using Content.Art;
using Content.Art.Modelling;
using Platform.Core;
using Platform.UI;

namespace Content.Catalogue;

/// <summary>
/// The catalogue's drawing work: the jobs, and the slots each of them fills (a job writes only
/// its own, so they can run in any order and in parallel).
/// </summary>
internal sealed record CatalogueJobs(
    List<(float cost, string name, Action run, bool packed)> Jobs,
    PieceArt[][] Pieces,
    List<(int ci, int mi, Lazy<(PictureFrame frame, Vector3Int size)> shape)> Frames,
    Sprite[] Icons,
    Sprite[] SkinParts,
    ModelPicture[] Shells,
    Sprite[] Houses);
