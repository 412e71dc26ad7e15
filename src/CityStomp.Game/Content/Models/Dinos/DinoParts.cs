using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// A dinosaur as built. Bones are child transforms under "Rig/root" (the rig name can be chosen) named as the creature code
/// expects: "pelvis" with "tail0".. and the legs "left leg0" → "left leg1" → "left foot" (and
/// right); "spine0".. forward from the hips, the last one carrying "neck0".. → "head" → "jaw",
/// the arms "left arm0" → "left arm1" where the look has arms, and on four-legged looks the front
/// legs "left front leg0" → "left front leg1" → "left front foot". Anchors on the root (they do
/// not bob with the rig): "RayOrigin", "LookAt", "CamPos0" (near), "CamPos1" (far), "CamPos2" (top).
/// </summary>
public sealed record DinoParts(
    GameObject Root,
    DinoLook Look,
    Animator Animator,
    BoxCollider Body,
    Transform Rig,
    Transform Hips,
    IReadOnlyList<Transform> Spine,
    IReadOnlyList<Transform> Neck,
    Transform Head,
    Transform Jaw,
    IReadOnlyList<Transform> Tail,
    IReadOnlyList<Transform> Legs,
    IReadOnlyList<Transform> Arms,
    Transform RayOrigin,
    Transform LookAt,
    IReadOnlyList<Transform> CamPos);
