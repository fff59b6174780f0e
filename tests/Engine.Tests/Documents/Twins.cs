// Two components with one simple name, so a document that names it by simple name is ambiguous.
namespace Engine.Tests.Documents.Left
{
    public sealed class TwinProbe : Component;
}

namespace Engine.Tests.Documents.Right
{
    public sealed class TwinProbe : Component;
}
