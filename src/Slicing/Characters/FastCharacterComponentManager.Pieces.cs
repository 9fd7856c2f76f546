using System.Numerics;
using Engine;

namespace Slicing;

public sealed partial class FastCharacterComponentManager
{
    private const string CutFaceName = "Cut Face";
    private const string CutColliderName = "Cut Collider";
    // Keeps a thin half from becoming so light against its neighbours that its joints cannot hold it.
    private const float MinMassShare = 0.1f;

    // Each piece's copy of every object of the tree, by node, kept from the strip for the attachments.
    private Transform?[]? m_negativeCopies;
    private Transform?[]? m_positiveCopies;

    /// Main thread: strips `piece`, a fresh inactive copy of the target, to the half on `side`: the objects and
    /// components of the other half switched off and destroyed, the cut meshes halved and capped in `cutMaterial`,
    /// the cut bodies given a box on their half, joints to bodies of the other half dropped, and meshes no body carried
    /// moved onto the body they ride on. Returns the piece's bodies, by body index (null where dropped).
    internal Rigidbody?[] StripPiece(GameObject piece, bool negative, Material cutMaterial)
    {
        Side half = negative ? Side.Negative : Side.Positive;
        var bodies = new Rigidbody?[m_bodies.Count];
        var copies = new Transform?[m_nodes.Count];
        copies[0] = piece.transform;
        if (Keeps(0, half)) Keep(0, piece.transform, half, negative, cutMaterial, bodies);
        else MakeBare(piece.transform);
        StripChildren(Target.transform, piece.transform, half, negative, cutMaterial, bodies, copies);

        // Riders move last, once every body's copy is known.
        for (int i = 0; i < m_meshes.Count; i++)
        {
            MeshPart part = m_meshes[i];
            Transform? rider = copies[part.Node];
            if (part.Body < 0 || m_nodes[part.Node].Body == part.Body || rider == null || !rider.gameObject.activeSelf) continue;
            Rigidbody? carrier = bodies[part.Body];
            if (carrier != null) rider.SetParent(carrier.transform, worldPositionStays: true);
        }
        if (negative) m_negativeCopies = copies;
        else m_positiveCopies = copies;
        return bodies;
    }

    /// Main thread, once the pieces have become what the character makes of them (ragdolls, say): the attachments it
    /// holds join them only now, so nothing done to the pieces is done to them.
    internal void CarryAttachments(GameObject piece, bool negative)
    {
        Transform?[]? copies = negative ? m_negativeCopies : m_positiveCopies;
        if (copies != null) CarryAttachments(piece.GetComponent<SlicePiece>(), copies, negative ? Side.Negative : Side.Positive);
    }

    /// Attachments the character holds (foreign to it, never copied) go with the piece that keeps what holds them (the
    /// one on their side when both do), at the same place on its copy; the piece hands them back when it is removed.
    private void CarryAttachments(SlicePiece? piece, Transform?[] copies, Side half)
    {
        if (piece == null) return;
        Side other = half == Side.Negative ? Side.Positive : Side.Negative;
        SlicePiece? cutPiece = Target.GetComponent<SlicePiece>();
        for (int i = 1; i < m_nodes.Count; i++)
        {
            CutNode n = m_nodes[i];
            Transform attachment = n.Transform;
            Transform? holder = attachment.parent;
            if (!n.Foreign || attachment.IsDestroyed || holder == null || !m_nodeOf.TryGetValue(holder, out int held)) continue;
            Transform? copy = copies[held];
            if (copy == null || !copy.gameObject.activeSelf || (n.PositionSide != half && Keeps(held, other))) continue;
            Transform home = cutPiece?.HomeOf(attachment) ?? holder;
            attachment.SetParent(copy, worldPositionStays: false);
            piece.Carry(attachment, home);
        }
    }

    private void StripChildren(Transform original, Transform copy, Side half, bool negative, Material cutMaterial,
        Rigidbody?[] bodies, Transform?[] copies)
    {
        int count = Math.Min(original.childCount, copy.childCount);
        for (int i = 0; i < count; i++)
        {
            Transform from = original.GetChild(i), to = copy.GetChild(i);
            if (!m_nodeOf.TryGetValue(from, out int node))
            {
                // Came after the cut was prepared: it belongs to whatever holds it, unless it is a foreign attachment.
                if (m_sliceable != null && !m_sliceable.IsOwnPart(from)) Remove(to);
                continue;
            }
            CutNode n = m_nodes[node];
            copies[node] = to;
            if (n.Foreign)
            {
                Remove(to);
                continue;
            }
            if (n.Inactive) continue;
            StripChildren(from, to, half, negative, cutMaterial, bodies, copies);
            if (Keeps(node, half)) Keep(node, to, half, negative, cutMaterial, bodies);
            else if (HasKeptChild(to)) MakeBare(to);
            else Remove(to);
        }
    }

    private bool Keeps(int node, Side half)
    {
        CutNode n = m_nodes[node];
        if (n.IsBody) return (m_bodies[n.Body].Side & half) != 0;
        int body = n.Mesh >= 0 ? m_meshes[n.Mesh].Body : n.Body;
        if (body >= 0 && (m_bodies[body].Side & half) == 0) return false;
        return n.Mesh < 0 || (m_meshes[n.Mesh].Side & half) != 0;
    }

    private void Keep(int node, Transform copy, Side half, bool negative, Material cutMaterial, Rigidbody?[] bodies)
    {
        CutNode n = m_nodes[node];
        GameObject obj = copy.gameObject;
        if (n.Mesh >= 0)
        {
            MeshPart part = m_meshes[n.Mesh];
            if ((part.Side & half) == 0) RemoveRenderer(obj);
            else if (part.Side == Side.Both) Halve(part, obj, negative, cutMaterial);
        }

        BodyPart? body = n.IsBody ? m_bodies[n.Body] : null;
        BoxFit fit = body == null ? default : negative ? body.NegativeFit : body.PositiveFit;
        for (int i = 0; i < m_colliders.Count; i++)
        {
            ColliderPart c = m_colliders[i];
            if (c.Node != node) continue;
            BoxFit ownerFit = c.Body < 0 ? default : negative ? m_bodies[c.Body].NegativeFit : m_bodies[c.Body].PositiveFit;
            bool replaced = c.Side == Side.Both && ownerFit.Valid;
            if ((c.Side & half) == 0 || replaced) RemoveCollider(obj, c.Collider);
        }
        if (body == null) return;

        Rigidbody? kept = obj.GetComponent<Rigidbody>();
        bodies[n.Body] = kept;
        // A cut body gets a box for its half; so does a half that has no collider of the body at all (the plane
        // crossed only a mesh it carries), lest that half have no shape to land on.
        if (fit.Valid && (body.Crossed || !HasColliderIn(n.Body, half)))
        {
            AddCutCollider(copy, fit, body.Trigger);
            if (kept != null) kept.mass = body.Body.mass * MassShare(body, negative);
        }
        DropJointsAcross(n.Transform.gameObject, obj, half);
    }

    /// The half mesh replaces the part's own, and the cap hangs under it in the cut material.
    private static void Halve(MeshPart part, GameObject obj, bool negative, Material cutMaterial)
    {
        CutResult result = part.Cut!.Result;
        MeshBuffer half = negative ? result.Negative : result.Positive;
        MeshFilter? filter = obj.GetComponent<MeshFilter>();
        if (filter == null) return;
        var body = new Mesh(part.Mesh.name + (negative ? " (negative)" : " (positive)"));
        half.CopyTo(body, 0, result.CapSubmesh);
        filter.mesh = body;
        if (half.SubmeshIndices(result.CapSubmesh).Length == 0) return;

        var cap = new Mesh(part.Mesh.name + " cut face");
        half.CopyTo(cap, result.CapSubmesh, 1);
        var face = new GameObject(CutFaceName, obj.transform) { layer = obj.layer };
        face.AddComponent<MeshFilter>().mesh = cap;
        face.AddComponent<MeshRenderer>().material = cutMaterial;
    }

    private bool HasColliderIn(int body, Side half)
    {
        for (int i = 0; i < m_colliders.Count; i++)
        {
            if (m_colliders[i].Body == body && (m_colliders[i].Side & half) != 0) return true;
        }
        return false;
    }

    /// A cut part's halves share its mass by the size of their boxes, so a sliver is light and a half is half.
    private static float MassShare(BodyPart body, bool negative)
    {
        float own = Volume(negative ? body.NegativeFit : body.PositiveFit);
        float other = Volume(negative ? body.PositiveFit : body.NegativeFit);
        return own + other > 0f ? Math.Clamp(own / (own + other), MinMassShare, 1f - MinMassShare) : 0.5f;
    }

    private static float Volume(BoxFit fit) => fit.Valid ? fit.Size.X * fit.Size.Y * fit.Size.Z : 0f;

    private static void AddCutCollider(Transform body, BoxFit fit, bool isTrigger)
    {
        var holder = new GameObject(CutColliderName, body) { layer = body.gameObject.layer };
        holder.transform.localPosition = fit.Center;
        holder.transform.localRotation = fit.Rotation;
        BoxCollider box = holder.AddComponent<BoxCollider>();
        box.size = fit.Size;
        box.isTrigger = isTrigger;
    }

    /// A joint stays only when the body it hangs from is in this half too.
    private void DropJointsAcross(GameObject original, GameObject copy, Side half)
    {
        CharacterJoint[] from = original.GetComponents<CharacterJoint>();
        CharacterJoint[] to = copy.GetComponents<CharacterJoint>();
        for (int i = 0; i < from.Length && i < to.Length; i++)
        {
            Rigidbody? connected = from[i].connectedBody;
            if (connected == null || (m_nodeOf.TryGetValue(connected.transform, out int node) && m_nodes[node].IsBody
                    && (m_bodies[m_nodes[node].Body].Side & half) != 0))
                continue;
            GameObject.Destroy(to[i]);
        }
    }

    private void RemoveCollider(GameObject copy, Collider original)
    {
        Collider[] from = original.gameObject.GetComponents<Collider>();
        Collider[] to = copy.GetComponents<Collider>();
        int index = Array.IndexOf(from, original);
        if (index < 0 || index >= to.Length) return;
        to[index].enabled = false;
        GameObject.Destroy(to[index]);
    }

    private static void RemoveRenderer(GameObject copy)
    {
        MeshRenderer? renderer = copy.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        renderer.enabled = false;
        GameObject.Destroy(renderer);
    }

    /// Kept only as the parent of parts of this half: its own shape, body and joints go.
    private static void MakeBare(Transform copy)
    {
        GameObject obj = copy.gameObject;
        RemoveRenderer(obj);
        foreach (Collider collider in obj.GetComponents<Collider>())
        {
            collider.enabled = false;
            GameObject.Destroy(collider);
        }
        foreach (CharacterJoint joint in obj.GetComponents<CharacterJoint>()) GameObject.Destroy(joint);
        foreach (Rigidbody body in obj.GetComponents<Rigidbody>()) GameObject.Destroy(body);
    }

    private static bool HasKeptChild(Transform copy)
    {
        for (int i = 0; i < copy.childCount; i++)
        {
            if (copy.GetChild(i).gameObject.activeSelf) return true;
        }
        return false;
    }

    /// The copy is still inactive, so switching an object off here keeps it from ever waking; it goes at the end of
    /// the frame.
    private static void Remove(Transform copy)
    {
        copy.gameObject.SetActive(false);
        GameObject.Destroy(copy.gameObject);
    }
}
