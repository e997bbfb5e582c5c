namespace Game;

// The three-way battle's view of transactions. The battle is not built yet, so a change set has
// no resources to capture and there is nothing to report.
public partial class ManagerFirebase
{
    public object CaptureThreeWayAction(SAVE_CALCULATOR calculator, List<int> priceKeys, List<int> addKeys, List<int> addValues,
        List<string> pricePaths = null, List<string> addPaths = null) => null;

    public void SubmitThreeWayAction(object snapshot, string responseJson) { }
}
