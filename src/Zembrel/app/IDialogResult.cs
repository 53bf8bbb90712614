namespace Zembrel.App;

/// <summary>Receives the answer of the modal dialog it opened.</summary>
public interface IDialogResult
{
    /// <summary>Called once the dialog has closed: true for OK or Yes, false for Cancel or No.</summary>
    void ReturnDialogResult(bool isOk);
}
