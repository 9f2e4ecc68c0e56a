#version 330

// Directional light plus ambient, then haze that fades distant surfaces into the sky.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;
uniform vec3 hazeColor;
uniform vec2 hazeRange;
uniform int unlit;

out vec4 finalColor;

void main()
{
    vec4 surface = texture(texture0, fragTexCoord) * colDiffuse;
    vec3 lit = surface.rgb;
    if (unlit == 0)
    {
        vec3 normal = normalize(fragNormal);
        float diffuse = max(dot(normal, -lightDirection), 0.0);
        lit = surface.rgb * (ambientColor + lightColor * diffuse);
    }

    if (hazeRange.y > hazeRange.x)
    {
        float distanceToEye = length(fragPosition - viewPosition);
        float haze = clamp((distanceToEye - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0);
        lit = mix(lit, hazeColor, haze);
    }

    finalColor = vec4(lit, surface.a);
}
