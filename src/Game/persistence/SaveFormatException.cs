using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Homecast.Engine;

/// <summary>A save text that cannot be read into a record.</summary>
public sealed class SaveFormatException : FormatException
{
    public SaveFormatException(string message) : base(message) { }
    public SaveFormatException(string message, Exception inner) : base(message, inner) { }
}
