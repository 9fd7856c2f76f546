namespace Generators;

/// How generated code makes an instance: not at all, with `new`, or through an accessor to a hidden constructor.
internal enum FactoryKind
{
    None,
    New,
    Accessor,
}
