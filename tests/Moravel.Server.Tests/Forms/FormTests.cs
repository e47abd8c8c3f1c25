/*
 * Gives raw bytes to Form.Parse and reads one field by name, checking either the decoded text or
 * the reason for a refusal.
 */
using System.Text;
using Moravel.Server.Forms;

namespace Moravel.Server.Tests.Forms;

public sealed class FormTests
{
    /// <summary>
    /// A plain "+" becomes a space and "%2B" a plus sign. The two bytes C3 A9 make one letter, so
    /// escapes are turned into bytes before UTF-8 is read. Empty parts are skipped, a name without
    /// "=" has an empty value, and names match in any case.
    /// </summary>
    [Theory]
    [InlineData("Emails=ada%2Blevels%40example.org&x=1", "Emails", "ada+levels@example.org")]
    [InlineData("PName=my+desk&Emails=", "PName", "my desk")]
    [InlineData("PName=50%zz%2", "PName", "50%zz%2")] // a "%" without two hex digits stands for itself
    [InlineData("PName=%C3%A9t%C3%A9", "PName", "été")]
    [InlineData("&&PName&Emails=a", "PName", "")]
    [InlineData("pname=lower", "PName", "lower")]
    public void Fields_are_decoded_from_the_bytes(string body, string name, string value) =>
        Assert.Equal(value, Form.Parse(Encoding.UTF8.GetBytes(body)).Text(name, 100));

    [Theory]
    [InlineData("PName=%FF", "not UTF-8")]
    [InlineData("PName=a&pname=b", "given more than once")]
    [InlineData("PName=a%0Ab", "control characters")]
    public void A_bad_body_or_field_is_refused(string body, string reason)
    {
        // Parsing and reading are both inside the lambda, so the refusal may come from either
        // step.
        var refused = Assert.Throws<RefusedException>(() => Form.Parse(Encoding.UTF8.GetBytes(body)).Text("PName", 100));
        Assert.Contains(reason, refused.Message);
    }
}
