/*
 * Supplies the gallery's 3D corner by handing over to Gallery3D.Build.
 */
namespace Coachline.Game.Scenes;

public static partial class GalleryScene
{
    static partial void Build3DCorner() => Gallery3D.Build();
}
