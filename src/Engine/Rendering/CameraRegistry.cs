namespace Engine.Rendering;

/// <summary>
/// The enabled cameras of a host in drawing order: cameras into render targets first, then by
/// depth, then by creation. Also finds the main camera and cameras by object name.
/// </summary>
[Engine.Templates.SharedResource]
public sealed class CameraRegistry
{
    private readonly List<ViewCamera> cameras = [];
    private bool dirty;

    /// <summary>Enabled cameras of active objects, in drawing order.</summary>
    public IReadOnlyList<ViewCamera> All
    {
        get
        {
            Order();
            return cameras;
        }
    }

    /// <summary>Tagged "MainCamera", else named "Main Camera" (first in drawing order); null when neither exists.</summary>
    public ViewCamera? Main
    {
        get
        {
            Order();
            foreach (var c in cameras)
                if (c.Owner.Tag == ViewCamera.MainCameraTag) return c;
            foreach (var c in cameras)
                if (c.Owner.Name == ViewCamera.MainCameraName) return c;
            return null;
        }
    }

    public ViewCamera? ByName(string objectName)
    {
        Order();
        foreach (var c in cameras)
            if (c.Owner.Name == objectName) return c;
        return null;
    }

    internal void Add(ViewCamera c)
    {
        if (cameras.Contains(c)) return;
        cameras.Add(c);
        dirty = true;
    }

    internal void Remove(ViewCamera c) => cameras.Remove(c);

    /// <summary>Re-sorts; depth can change at any time, so every read checks the order.</summary>
    private void Order()
    {
        cameras.RemoveAll(c => !c.IsActiveAndEnabled);
        if (!dirty && IsOrdered()) return;
        cameras.Sort(Compare);
        dirty = false;
    }

    private bool IsOrdered()
    {
        for (int i = 1; i < cameras.Count; i++)
            if (Compare(cameras[i - 1], cameras[i]) > 0) return false;
        return true;
    }

    private static int Compare(ViewCamera a, ViewCamera b)
    {
        int t = (a.targetTexture is null).CompareTo(b.targetTexture is null);
        if (t != 0) return t;
        int d = a.depth.CompareTo(b.depth);
        return d != 0 ? d : a.Serial.CompareTo(b.Serial);
    }
}
