using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Level;

/// <summary>
/// One path indicator: waiting (trigger off), live (trigger on, green) or passed (inactive). Driving
/// the player's vehicle through a live one passes it and makes the next one in the chain live.
/// </summary>
public sealed class PathIndicatorTrigger : Component
{
    public static readonly Color Live = new(0.1f, 0.9f, 0.2f);
    public static readonly Color Waiting = new(0.9f, 0.1f, 0.1f);

    public PathIndicator? Chain { get; set; }
    public MeshRenderer? Marker { get; set; }
    public BoxCollider? Box { get; set; }

    public void ActivatePathTrigger()
    {
        Box ??= GetComponent<BoxCollider>();
        if (Box != null)
        {
            Box.Enabled = true;
        }

        SetActivateProperties();
    }

    public void SetActivateProperties()
    {
        Marker ??= GetComponentInChildren<MeshRenderer>();
        Marker?.Material.SetColor("_Color", Live);
    }

    protected override void OnEnabled()
    {
        Box = GetComponent<BoxCollider>();
        Marker = GetComponentInChildren<MeshRenderer>();
        Chain = GetComponentInParent<PathIndicator>();
        if (Box != null)
        {
            Box.Enabled = false;
        }
    }

    protected override void OnStart() => Marker?.Material.SetColor("_SpecColor", Waiting);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(LevelLayers.PlayerTag))
        {
            return;
        }

        if (Box != null)
        {
            Box.Enabled = false;
        }

        Chain?.ActivateNextPath(GameObject.Name);
        GameObject.SetActive(false);
    }
}
