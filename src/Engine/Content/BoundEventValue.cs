namespace Engine;

/// A BoundEvent read from content: each call's method name and the reference to its target.
internal sealed class BoundEventValue : ValueTemplate
{
    private readonly (ReferenceValue Target, string Method)[] m_calls;

    public BoundEventValue((ReferenceValue Target, string Method)[] calls)
    {
        m_calls = calls;
    }

    public override object? Create(TemplateBuild build, GameObject owner, Action<object?> assignLater)
    {
        var bound = new BoundEvent();
        for (int i = 0; i < m_calls.Length; i++)
        {
            var call = BoundCall.ForContent(m_calls[i].Method);
            m_calls[i].Target.Create(build, owner, call.SetTarget);
            bound.AddCall(call);
        }
        return bound;
    }
}
