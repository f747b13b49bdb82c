namespace Tolvar.Engine.Interface;

/// Receives the interface in drawing order from <see cref="InterfaceTree.Walk"/>.
public interface IInterfaceVisitor
{
    /// A root canvas starts; return false to skip it.
    bool BeginCanvas(Canvas canvas) => true;

    /// An active element of the canvas, parents before children, siblings in order.
    void VisitElement(in InterfaceElement element);

    void EndCanvas(Canvas canvas) { }
}
