using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Game.Creatures;

/// <summary>
/// Puts a raptor or an ankylosaur into the scene, ready to go: model, sound source, a body that
/// the controller keeps upright and on the ground (gravity off: the ground ray places it), the
/// controller with its clips, skins and scale.
/// </summary>
public static class CreatureSpawn
{
    /// <summary>
    /// A raptor; without <paramref name="body"/> it has no rigid body and no collider at all (a pack
    /// in a level: its bites and the hits it takes go by distance, and a box running through the
    /// knocked-down city would only shove the rubble about).
    /// </summary>
    public static rap_cs Raptor(Transform? parent, Vector3 at, float yaw, float scale, bool ai, skinselect skin = skinselect.SkinA, eyesselect eyes = eyesselect.Type0, bool body = true)
    {
        var parts = CreatureModels.BuildRaptor(parent);
        var go = Place(parts, at, yaw, body);
        var sounds = CreatureSoundBank.Shared;
        var c = go.AddComponent<rap_cs>();
        c.AI = ai;
        c.scale = scale;
        c.skin = [.. CreatureModels.RaptorSkins];
        c.eyes = [.. CreatureModels.RaptorEyes];
        c.BodySkin = skin;
        c.EyesSkin = eyes;
        c.Smallstep = sounds["Smallstep"];
        c.Smallsplash = sounds["Smallsplash"];
        c.Swallow = sounds["Swallow"];
        c.Sniff1 = sounds["Sniff1"];
        c.Bite = sounds["Bite"];
        c.Rap1 = sounds["Rap1"];
        c.Rap2 = sounds["Rap2"];
        c.Rap3 = sounds["Rap3"];
        c.Rap4 = sounds["Rap4"];
        c.Rap5 = sounds["Rap5"];
        c.Rap6 = sounds["Rap6"];
        go.transform.localScale = new Vector3(scale, scale, scale);
        return c;
    }

    public static anky_csDino Ankylosaur(Transform? parent, Vector3 at, float yaw, float scale, bool ai)
    {
        var parts = CreatureModels.BuildAnkylosaur(parent);
        var go = Place(parts, at, yaw, true);
        var c = go.AddComponent<anky_csDino>();
        c.AI = ai;
        c.scale = scale;
        go.transform.localScale = new Vector3(scale, scale, scale);
        return c;
    }

    private static GameObject Place(DinoParts parts, Vector3 at, float yaw, bool withBody)
    {
        var go = parts.Root;
        go.transform.SetPositionAndRotation(at, EulerMath.FromEuler(0f, yaw, 0f));
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        if (!withBody)
        {
            parts.Body.enabled = false;
            return go;
        }
        // Clear of the ground, so resting on it does not shove the body up against the ground ray's settling.
        var box = parts.Body;
        float lift = box.size.Y * 0.3f;
        box.center += new Vector3(0f, lift * 0.5f, 0f);
        box.size -= new Vector3(0f, lift, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.freezeRotation = true;
        return go;
    }
}
