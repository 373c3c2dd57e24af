using Platform.Core;
using Platform.Effects;
using Platform.Geometry;
using Platform.Physics2D;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>What <see cref="CuttingRig.Build"/> made, for the scene to wire cameras, the match controller and the HUD.</summary>
public sealed record CuttingRigParts(
    SceneObject Root,
    SceneObject WoodContainer,
    SceneObject OutlineColliderObject,
    Sliceable2D Board,
    SlicerManager Slicer,
    CutPathGenerator Generator,
    PathCreator CutPath,
    SpriteRenderer Silhouette,
    PolygonCollider2D SilhouetteCollider,
    Transform Cutter,
    Transform Drill,
    SceneObject SmallDrill,
    SceneObject MediumDrill,
    SceneObject LargeDrill,
    Transform Navigation,
    Transform BoxSlicer,
    FructuredParticleManager Chips,
    MeshCombiner PieceCombiner,
    GameManager GameManager);
