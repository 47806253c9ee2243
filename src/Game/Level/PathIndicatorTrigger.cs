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

    public PathIndicator? script_pathIndicator;
    public MeshRenderer? rend;
    public BoxCollider? mbox_col;

    public void ActivatePathTrigger()
    {
        mbox_col ??= GetComponent<BoxCollider>();
        if (mbox_col != null)
        {
            mbox_col.Enabled = true;
        }

        SetActivateProperties();
    }

    public void SetActivateProperties()
    {
        rend ??= GetComponentInChildren<MeshRenderer>();
        rend?.Material.SetColor("_Color", Live);
    }

    protected override void OnEnabled()
    {
        mbox_col = GetComponent<BoxCollider>();
        rend = GetComponentInChildren<MeshRenderer>();
        script_pathIndicator = GetComponentInParent<PathIndicator>();
        if (mbox_col != null)
        {
            mbox_col.Enabled = false;
        }
    }

    protected override void OnStart() => rend?.Material.SetColor("_SpecColor", Waiting);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(LevelLayers.PlayerTag))
        {
            return;
        }

        if (mbox_col != null)
        {
            mbox_col.Enabled = false;
        }

        script_pathIndicator?.ActivateNextPath(GameObject.Name);
        GameObject.SetActive(false);
    }
}
