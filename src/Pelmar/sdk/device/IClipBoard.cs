/*
 * A text-only clipboard contract, through which UniClipboard reaches the board it picked for the
 * running platform.
 */
namespace Pelmar;

public interface IClipBoard
{
    void SetText(string str);

    string GetText();
}
