using Content.Catalogue;
using Platform.Core;

namespace DevScenes.ArtGallery;

/// <summary>
/// One piece a gallery room shows: its category, the model (index in the category's list), the
/// colour, the side it shows and the cell it is wanted at. The grid moves it to the nearest free
/// place, as it would a piece a child drops there.
/// </summary>
public readonly record struct GalleryPiece(int Category, int Model, int Color, Vector3Int Cell, bool Flip = false, bool Back = false);
