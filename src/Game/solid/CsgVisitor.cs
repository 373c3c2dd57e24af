/// <summary>The keep/drop policy of one boolean operation, called for every classified face or fragment.</summary>
public interface CsgVisitor
{
    /// <summary>A master face (or fragment) classified against the slave tree.</summary>
    void ProcessMaster(CsgOperation inOperation, Face inFace, CsgOperation.EPolySide inSide, CsgOperation.OperationInfo info);

    /// <summary>A slave face (or fragment) classified against the master tree.</summary>
    void ProcessSlave(CsgOperation inOperation, Face inFace, CsgOperation.EPolySide inSide, CsgOperation.OperationInfo info);
}
