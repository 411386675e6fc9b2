using Motorsmith.Engine;

namespace Dev;

/// <summary>A cell of the gallery board; at most one piece stands on it.</summary>
internal sealed class GalleryCell : Behaviour
{
    public GalleryPiece? Piece { get; set; }
}
